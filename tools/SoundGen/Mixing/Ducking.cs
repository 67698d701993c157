/*
 * Builds one gain value per sample, starting from 1 and lowered after each kick.
 */
namespace SoundGen;

/// <summary>A gain curve that dips under every kick, so bass and pads breathe with the beat.</summary>
public static class Ducking
{
    public static float[] Under(IEnumerable<Note> kicks, Tempo tempo, int length, float depth, double seconds)
    {
        var gain = new float[length];
        Array.Fill(gain, 1f);
        var span = (int)(seconds * Bus.SampleRate);
        var onset = 0.004 * Bus.SampleRate;
        foreach (var kick in kicks)
        {
            var start = tempo.Sample(kick.Step);
            for (var j = 0; j < span; j++)
            {
                var rest = 1.0 - (double)j / span;
                // The dip ramps in over 4 ms, then eases out quadratically: with depth 0.6,
                // halfway through the span the gain is 1 - 0.6 * 0.25 = 0.85.
                var dip = depth * Math.Min(1, j / onset) * rest * rest;
                // Wrapping lets a kick near the loop's end duck its beginning.
                var index = (int)((start + j) % length);
                gain[index] = Math.Min(gain[index], (float)(1 - dip));
            }
        }
        return gain;
    }
}
