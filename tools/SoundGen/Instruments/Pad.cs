/*
 * Renders one held note as two separate stacks of saws, one per side, so the width comes from
 * their differing detunes and starting phases. Play builds the stacks and a filter for each side,
 * then walks the note sample by sample: Sum advances and averages the voices, the filter darkens
 * them, and the envelope scales the result into the bus.
 */
namespace SoundGen;

/// <summary>A soft, wide pad: three detuned saws per side, slow attack and release, gently low-passed.</summary>
public sealed class Pad : Instrument
{
    private static readonly Envelope Amp = new(0.25, 0.8, 0.75, 0.6);
    private static readonly double[] LeftDetune = { -0.11, 0.0, 0.07 };
    private static readonly double[] RightDetune = { -0.07, 0.02, 0.11 };

    private readonly double _cutoff;

    public Pad(double cutoff)
    {
        _cutoff = cutoff;
    }

    public override void Play(Bus bus, long start, double frequency, double seconds, float velocity, float pan)
    {
        var left = Voices(LeftDetune, 0.1);
        var right = Voices(RightDetune, 0.6);
        var lf = new Filter();
        var rf = new Filter();
        var count = Samples(seconds + Amp.Release);
        for (var i = 0; i < count; i++)
        {
            var t = Time(i);
            var env = Amp.Level(t, seconds) * velocity * 0.12;
            var l = lf.LowPass(Sum(left, LeftDetune, frequency), _cutoff, 0.8);
            var r = rf.LowPass(Sum(right, RightDetune, frequency), _cutoff, 0.8);
            bus.Add(start + i, (float)(l * env), (float)(r * env));
        }
    }

    private static Oscillator[] Voices(double[] detune, double phase)
    {
        var voices = new Oscillator[detune.Length];
        for (var v = 0; v < voices.Length; v++)
        {
            voices[v] = new Oscillator(phase + 0.29 * v);
        }
        return voices;
    }

    private static double Sum(Oscillator[] voices, double[] detune, double frequency)
    {
        var sum = 0.0;
        for (var v = 0; v < voices.Length; v++)
        {
            // Detune is in semitones: -0.11 turns 440 Hz into about 437.2 Hz. Oscillator is a
            // mutable struct, so Next must run on the array element itself; on a copy the stored
            // phase would stand still.
            sum += voices[v].Next(Wave.Saw, frequency * Math.Pow(2, detune[v] / 12));
        }
        return sum / voices.Length;
    }
}
