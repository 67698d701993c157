namespace SoundGen;

/// <summary>A punchy bass: saw over a sine sub, filter snapping shut, lightly saturated.</summary>
public sealed class Bass : Instrument
{
    private static readonly Envelope Amp = new(0.003, 0.15, 0.75, 0.035);

    public override void Play(Bus bus, long start, double frequency, double seconds, float velocity, float pan)
    {
        var saw = new Oscillator(0);
        var sub = new Oscillator(0);
        var filter = new Filter();
        var count = Samples(seconds + Amp.Release);
        for (var i = 0; i < count; i++)
        {
            var t = Time(i);
            var cutoff = 200 + 1500 * Math.Exp(-t / 0.06) * velocity;
            var body = filter.LowPass(saw.Next(Wave.Saw, frequency), cutoff, 1.3) + 0.7 * sub.Next(Wave.Sine, frequency);
            var s = (float)(Math.Tanh(1.6 * body) * Amp.Level(t, seconds) * velocity * 0.4);
            bus.Add(start + i, s, s);
        }
    }
}
