/*
 * Mixes a saw with a slightly sharp pulse, then shapes them with a closing low-pass and an
 * envelope before panning them onto the bus.
 */
namespace SoundGen;

/// <summary>A short bright pluck for arpeggios: saw and pulse with a fast-closing filter.</summary>
public sealed class Pluck : Instrument
{
    private static readonly Envelope Amp = new(0.002, 0.22, 0, 0.06);

    public override void Play(Bus bus, long start, double frequency, double seconds, float velocity, float pan)
    {
        var saw = new Oscillator(0);
        var pulse = new Oscillator(0.5);
        var filter = new Filter();
        var (gl, gr) = PanGains(pan);
        var count = Samples(seconds + Amp.Release);
        for (var i = 0; i < count; i++)
        {
            var t = Time(i);
            var raw = 0.6 * saw.Next(Wave.Saw, frequency) + 0.4 * pulse.Next(Wave.Pulse, frequency * 1.003, 0.3);
            // Velocity opens the filter as well as raising the level: at velocity 1 the cutoff
            // falls from 5550 Hz to about 2263 Hz after 45 ms, heading for 350 Hz.
            var cutoff = 350 + 5200 * Math.Exp(-t / 0.045) * velocity;
            var s = filter.LowPass(raw, cutoff, 2.2) * Amp.Level(t, seconds) * velocity * 0.3;
            bus.Add(start + i, s * gl, s * gr);
        }
    }
}
