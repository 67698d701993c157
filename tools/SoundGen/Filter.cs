namespace SoundGen;

/// <summary>A state-variable filter (trapezoidal form) that stays stable while its cutoff moves every sample.</summary>
public sealed class Filter
{
    private double _ic1;
    private double _ic2;

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    public void Process(double input, double cutoff, double q)
    {
        cutoff = Math.Clamp(cutoff, 10, Bus.SampleRate * 0.45);
        var g = Math.Tan(Math.PI * cutoff / Bus.SampleRate);
        var k = 1 / q;
        var a1 = 1 / (1 + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = input - _ic2;
        var v1 = a1 * _ic1 + a2 * v3;
        var v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }

    public float LowPass(double input, double cutoff, double q = 0.707)
    {
        Process(input, cutoff, q);
        return (float)Low;
    }

    public float BandPass(double input, double cutoff, double q = 0.707)
    {
        Process(input, cutoff, q);
        return (float)Band;
    }

    public float HighPass(double input, double cutoff, double q = 0.707)
    {
        Process(input, cutoff, q);
        return (float)High;
    }
}
