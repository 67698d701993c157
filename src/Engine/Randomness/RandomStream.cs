namespace Engine;

/// <summary>A random stream for one purpose, reseeded without allocating, so one that is seeded again
/// at the same value draws the same numbers whatever other streams drew meanwhile.</summary>
/// <remarks>The same draws as <see cref="RandomSource"/>: a float draw may return either bound, an integer
/// draw a..b returns a to b-1. The generator is a 64-bit mix of a counter (SplitMix64), small and fast.</remarks>
public sealed class RandomStream
{
    private ulong _state;

    public RandomStream(ulong seed = 0) => _state = seed;

    public void Seed(ulong seed) => _state = seed;

    /// <summary>A seed for the <paramref name="part"/>-th part of what <paramref name="seed"/> stands for: nearby
    /// inputs give unrelated seeds.</summary>
    public static ulong Mix(ulong seed, ulong part) => Finish(seed ^ Finish(part + Golden));

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // 2^24 + 1 steps so both bounds are reachable and evenly spaced in single precision.
        var t = Below(16777217) / 16777216f;
        return min + (max - min) * t;
    }

    /// <summary>An integer in [min, max); min when max is not above it.</summary>
    public int Range(int min, int max) => max <= min ? min : (int)(min + (long)Below((ulong)((long)max - min)));

    /// <summary>The next 64 random bits.</summary>
    public ulong Next()
    {
        _state += Golden;
        return Finish(_state);
    }

    private const ulong Golden = 0x9E3779B97F4A7C15UL;

    // Unbiased: draws that would favour the low values are thrown away.
    private ulong Below(ulong bound)
    {
        var limit = ulong.MaxValue - ulong.MaxValue % bound;
        ulong bits;
        do bits = Next();
        while (bits >= limit);
        return bits % bound;
    }

    private static ulong Finish(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
