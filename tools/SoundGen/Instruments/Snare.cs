namespace SoundGen;

/// <summary>A snare: a short pitched body and a band of noise, optionally doubled by a hand clap.</summary>
public sealed class Snare : Instrument
{
    private readonly Noise _noise = new(23);
    private readonly bool _clap;

    public Snare(bool clap)
    {
        _clap = clap;
    }

    public override void Play(Bus bus, long start, double frequency, double seconds, float velocity, float pan)
    {
        var phase = 0.0;
        var snap = new Filter();
        var clap = new Filter();
        var (gl, gr) = PanGains(pan);
        var count = Samples(0.32);
        for (var i = 0; i < count; i++)
        {
            var t = Time(i);
            phase += (180 + 60 * Math.Exp(-t / 0.01)) / Bus.SampleRate;
            var body = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.045);
            var n = _noise.Next();
            var rattle = snap.HighPass(n, 1800, 0.7) * Math.Exp(-t / 0.08);
            var s = 0.55 * body + 0.6 * rattle;
            if (_clap)
            {
                // Three quick bursts and a tail, as several hands never clap at exactly one time.
                var burst = t < 0.03 ? Math.Exp(-(t % 0.01) / 0.003) : Math.Exp(-(t - 0.03) / 0.07);
                s += 0.7 * clap.BandPass(n, 1300, 1.2) * burst;
            }
            var attack = Math.Min(1, t / 0.0008);
            var fade = FadeOut(count - i, 0.02);
            var v = (float)(s * attack * fade * velocity * 0.55);
            bus.Add(start + i, v * gl, v * gr);
        }
    }
}
