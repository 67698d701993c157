namespace SoundGen;

/// <summary>Converts sixteenth-note steps to samples and seconds at one tempo in 4/4.</summary>
public sealed class Tempo
{
    public const int StepsPerBar = 16;

    public Tempo(double beatsPerMinute)
    {
        SamplesPerStep = Bus.SampleRate * 60.0 / beatsPerMinute / 4;
    }

    public double SamplesPerStep { get; }
    public long Sample(double step) => (long)Math.Round(step * SamplesPerStep);

    public double Seconds(double steps) => steps * SamplesPerStep / Bus.SampleRate;

    /// <summary>The exact sample length of a number of bars; throws when it is not a whole number of samples, since the loop would drift.</summary>
    public int BarsLength(int bars)
    {
        var samples = bars * StepsPerBar * SamplesPerStep;
        if (Math.Abs(samples - Math.Round(samples)) > 1e-6)
        {
            throw new InvalidOperationException($"{bars} bars are {samples} samples, not a whole number; pick another tempo.");
        }
        return (int)Math.Round(samples);
    }
}
