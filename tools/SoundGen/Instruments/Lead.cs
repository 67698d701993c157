namespace SoundGen;

/// <summary>The melody voice: two detuned saws spread left and right through a resonant low-pass, with delayed vibrato.</summary>
public sealed class Lead : Instrument
{
    private static readonly Envelope Amp = new(0.006, 0.3, 0.7, 0.12);

    public override void Play(Bus bus, long start, double frequency, double seconds, float velocity, float pan)
    {
        var a = new Oscillator(0);
        var b = new Oscillator(0.37);
        var sub = new Oscillator(0);
        var left = new Filter();
        var right = new Filter();
        var count = Samples(seconds + Amp.Release);
        for (var i = 0; i < count; i++)
        {
            var t = Time(i);
            var vibrato = 1 + 0.006 * Math.Clamp((t - 0.2) / 0.25, 0, 1) * Math.Sin(2 * Math.PI * 5.5 * t);
            var f = frequency * vibrato;
            var sa = a.Next(Wave.Saw, f * 1.004);
            var sb = b.Next(Wave.Saw, f * 0.996);
            var ss = sub.Next(Wave.Pulse, f * 0.5, 0.4) * 0.3;
            var cutoff = 900 + frequency * 2 + 4200 * Math.Exp(-t / 0.12) * velocity;
            var env = Amp.Level(t, seconds) * velocity * 0.3;
            var l = left.LowPass(0.65 * sa + 0.35 * sb + ss, cutoff, 1.1);
            var r = right.LowPass(0.35 * sa + 0.65 * sb + ss, cutoff, 1.1);
            bus.Add(start + i, (float)(l * env), (float)(r * env));
        }
    }
}
