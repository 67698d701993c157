namespace Engine;

// The one door to the system generator: everything else draws through here, so a seed replays a run.
#pragma warning disable RS0030

/// <summary>One world's uniform random generator; game code draws through <see cref="Rng"/>.</summary>
/// <remarks>A float draw may return either bound; an integer draw a..b returns a to b-1.</remarks>
public sealed class RandomSource
{
    private Random _random;
    private int? _seed;

    /// <param name="seed">Null seeds from the system, so each world draws differently.</param>
    public RandomSource(int? seed = null)
    {
        _random = seed is { } s ? new Random(s) : new Random();
        _seed = seed;
    }

    public void Seed(int seed)
    {
        _random = new Random(seed);
        _seed = seed;
    }

    /// <summary>A stream of its own for one purpose, seeded from this generator's seed and the purpose (from the
    /// system when this one was not seeded); it takes no draw from this one, so neither disturbs the other.</summary>
    public RandomStream Stream(ulong purpose) =>
        new(RandomStream.Mix(_seed is { } s ? (ulong)(uint)s : (ulong)Random.Shared.NextInt64(), purpose));

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // 2^24 + 1 steps so both bounds are reachable and evenly spaced in single precision.
        var t = _random.Next(16777217) / 16777216f;
        return min + (max - min) * t;
    }

    /// <summary>An integer in [min, max); min when max is not above it.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A double in [0, 1), one draw, for a chance or a share of a span.</summary>
    public double NextDouble() => _random.NextDouble();
}
