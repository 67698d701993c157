namespace SoundGen;

/// <summary>A sound source that renders one note at a time into a bus, tail included.</summary>
public abstract class Instrument
{
    /// <summary>Renders a note held for <paramref name="seconds"/> starting at sample <paramref name="start"/>.</summary>
    public abstract void Play(Bus bus, long start, double frequency, double seconds, float velocity, float pan);

    /// <summary>Equal-power gains for a pan position from -1 (left) to 1 (right).</summary>
    protected static (float Left, float Right) PanGains(float pan)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1) * Math.PI / 4;
        return ((float)Math.Cos(angle), (float)Math.Sin(angle));
    }

    protected static int Samples(double seconds) => (int)Math.Ceiling(seconds * Bus.SampleRate);

    /// <summary>Seconds since the note began at its <paramref name="sample"/>th sample.</summary>
    protected static double Time(int sample) => (double)sample / Bus.SampleRate;

    /// <summary>A linear fade over the last <paramref name="seconds"/> of a note, so its cut-off never clicks.</summary>
    protected static double FadeOut(int samplesLeft, double seconds) => Math.Min(1, samplesLeft / (seconds * Bus.SampleRate));
}
