namespace SoundGen;

/// <summary>A small FM bell: a sine carrier whose bright overtones fade faster than its body.</summary>
public sealed class Bell : Instrument
{
    private readonly double _ratio;
    private readonly double _brightness;
    private readonly double _decay;

    public Bell(double ratio, double brightness, double decay)
    {
        _ratio = ratio;
        _brightness = brightness;
        _decay = decay;
    }

    public override void Play(Bus bus, long start, double frequency, double seconds, float velocity, float pan)
    {
        var (gl, gr) = PanGains(pan);
        var release = 0.08;
        var count = Samples(Math.Min(seconds, _decay * 4) + release);
        var modPhase = 0.0;
        var carPhase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = Time(i);
            var index = _brightness * Math.Exp(-t / (_decay * 0.25)) + 0.25;
            var mod = Math.Sin(2 * Math.PI * modPhase) * index;
            var s = Math.Sin(2 * Math.PI * carPhase + mod);
            modPhase += frequency * _ratio / Bus.SampleRate;
            carPhase += frequency / Bus.SampleRate;
            var attack = Math.Min(1, t / 0.002);
            var gate = FadeOut(count - i, release);
            var v = (float)(s * attack * gate * Math.Exp(-t / _decay) * velocity * 0.35);
            bus.Add(start + i, v * gl, v * gr);
        }
    }
}
