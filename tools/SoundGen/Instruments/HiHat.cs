namespace SoundGen;

/// <summary>A hi-hat or cymbal: six inharmonic square tones and noise, high-passed; the decay sets closed, open or crash.</summary>
public sealed class HiHat : Instrument
{
    private static readonly double[] Partials = { 205.3, 304.4, 369.6, 522.7, 540.0, 800.0 };

    private readonly Noise _noise;
    private readonly double _decay;
    private readonly double _tone;

    public HiHat(double decay, double tone, uint seed)
    {
        _decay = decay;
        _tone = tone;
        _noise = new Noise(seed);
    }

    public override void Play(Bus bus, long start, double frequency, double seconds, float velocity, float pan)
    {
        var partials = new Oscillator[Partials.Length];
        var band = new Filter();
        var high = new Filter();
        var (gl, gr) = PanGains(pan);
        var count = Samples(_decay * 5);
        for (var i = 0; i < count; i++)
        {
            var t = Time(i);
            var metal = 0.0;
            for (var p = 0; p < partials.Length; p++)
            {
                metal += partials[p].Next(Wave.Pulse, Partials[p] * _tone);
            }
            var raw = 0.5 * metal / partials.Length + 0.7 * _noise.Next();
            var s = high.HighPass(band.BandPass(raw, 10000, 0.5), 7000, 0.7);
            var attack = Math.Min(1, t / 0.0005);
            var fade = FadeOut(count - i, 0.01);
            var v = (float)(s * Math.Exp(-t / _decay) * attack * fade * velocity * 0.5);
            bus.Add(start + i, v * gl, v * gr);
        }
    }
}
