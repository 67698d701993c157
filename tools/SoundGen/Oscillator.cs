/*
 * Keeps a phase in [0, 1) that Next reads and then advances by frequency over sample rate. As a
 * mutable struct it must be called in place, since a copy advances separately.
 */
namespace SoundGen;

/// <summary>A phase accumulator that makes one waveform; saw and pulse edges are smoothed (polyBLEP) so high notes do not alias.</summary>
public struct Oscillator
{
    private double _phase;

    public Oscillator(double phase)
    {
        _phase = phase - Math.Floor(phase);
    }

    public float Next(Wave wave, double frequency, double pulseWidth = 0.5)
    {
        var dt = frequency / Bus.SampleRate;
        var t = _phase;
        double value = wave switch
        {
            Wave.Sine => Math.Sin(2 * Math.PI * t),
            Wave.Saw => 2 * t - 1 - Blep(t, dt),
            _ => (t < pulseWidth ? 1 : -1) + Blep(t, dt) - Blep(Wrap(t + 1 - pulseWidth), dt),
        };
        _phase = Wrap(t + dt);
        return (float)value;
    }

    private static double Wrap(double x) => x - Math.Floor(x);

    /// <summary>
    /// Correction within one sample step of an edge, zero elsewhere. It runs from -1 at t = 0 back
    /// to 0, and rises towards 1 as t nears 1, so the saw passes through 0 at its jump instead of
    /// leaping from 1 to -1.
    /// </summary>
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
