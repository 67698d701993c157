namespace SoundGen;

/// <summary>A kick drum: a sine falling quickly in pitch, with a short beater click on top.</summary>
public sealed class Kick : Instrument
{
    private readonly Noise _noise = new(11);

    public override void Play(Bus bus, long start, double frequency, double seconds, float velocity, float pan)
    {
        var phase = 0.0;
        var click = new Filter();
        var count = Samples(0.4);
        for (var i = 0; i < count; i++)
        {
            var t = Time(i);
            var f = 48 + 120 * Math.Exp(-t / 0.028);
            phase += f / Bus.SampleRate;
            var body = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.14) * Math.Min(1, t / 0.0015 + 0.2);
            var beater = click.BandPass(_noise.Next(), 3500, 0.8) * Math.Exp(-t / 0.004);
            var fade = FadeOut(count - i, 0.03);
            var s = (float)(Math.Tanh(1.4 * (body + 0.6 * beater)) * fade * velocity * 0.8);
            bus.Add(start + i, s, s);
        }
    }
}
