namespace SoundGen;

/// <summary>The last stage of every clip: a soft limiter, normalising to a fixed peak, and for loops a start at a quiet sample.</summary>
public static class Mastering
{
    /// <summary>Peak level every clip is normalised to, in dBFS; leaves room for the encoder's small overshoots.</summary>
    public const double PeakDb = -1.7;

    /// <summary>
    /// Drives the mix into a soft knee so the loudest hits are rounded off rather than setting the level
    /// of everything else, then scales the result to <see cref="PeakDb"/>.
    /// </summary>
    public static void Finish(Bus bus, float drive)
    {
        var peak = bus.Peak();
        if (peak == 0)
        {
            throw new InvalidOperationException("The mix is silent.");
        }
        bus.Scale(drive / peak);
        for (var i = 0; i < bus.Length; i++)
        {
            bus.Left[i] = SoftKnee(bus.Left[i]);
            bus.Right[i] = SoftKnee(bus.Right[i]);
        }
        bus.Scale((float)(Math.Pow(10, PeakDb / 20) / bus.Peak()));
    }

    /// <summary>
    /// Turns a loop so it starts at the quietest sample within a few milliseconds before its first downbeat.
    /// The loop is periodic, so the last sample still runs straight into the first; starting near zero
    /// also keeps the very first play from clicking out of silence.
    /// </summary>
    public static Bus StartQuietly(Bus loop)
    {
        var window = (int)(0.004 * Bus.SampleRate);
        var best = 0;
        var bestLevel = double.MaxValue;
        for (var k = 0; k <= window; k++)
        {
            var index = (loop.Length - k) % loop.Length;
            var level = Math.Abs(loop.Left[index]) + Math.Abs(loop.Right[index]);
            if (level < bestLevel)
            {
                bestLevel = level;
                best = index;
            }
        }
        var turned = new Bus(loop.Length, true);
        for (var i = 0; i < loop.Length; i++)
        {
            var from = (best + i) % loop.Length;
            turned.Left[i] = loop.Left[from];
            turned.Right[i] = loop.Right[from];
        }
        return turned;
    }

    /// <summary>Cuts a one-shot after its last sample above -60 dBFS and fades the last few milliseconds.</summary>
    public static Bus TrimTail(Bus clip)
    {
        var floor = (float)Math.Pow(10, -60 / 20.0);
        var end = clip.Length;
        while (end > 1 && Math.Abs(clip.Left[end - 1]) < floor && Math.Abs(clip.Right[end - 1]) < floor)
        {
            end--;
        }
        var trimmed = new Bus(end, false);
        var fade = Math.Min(end, (int)(0.01 * Bus.SampleRate));
        for (var i = 0; i < end; i++)
        {
            var g = i >= end - fade ? (float)(end - i) / fade : 1f;
            trimmed.Left[i] = clip.Left[i] * g;
            trimmed.Right[i] = clip.Right[i] * g;
        }
        return trimmed;
    }

    private static float SoftKnee(float x)
    {
        const float knee = 0.6f;
        var a = Math.Abs(x);
        if (a <= knee)
        {
            return x;
        }
        var shaped = knee + (1 - knee) * (float)Math.Tanh((a - knee) / (1 - knee));
        return Math.Sign(x) * shaped;
    }
}
