namespace SoundGen;

/// <summary>One note of a part: start and length in sixteenth steps, pitch as a MIDI number, velocity 0..1, pan -1 (left) to 1 (right).</summary>
public readonly record struct Note(double Step, double Length, int Pitch, float Velocity, float Pan = 0)
{
    public double Frequency => FrequencyOf(Pitch);

    public static double FrequencyOf(int pitch) => 440.0 * Math.Pow(2, (pitch - 69) / 12.0);
}
