namespace Engine;

/// <summary>The one global random generator.</summary>
/// <remarks>A float draw may return either bound; an integer draw a..b returns a to b-1.
/// The game never seeds it; hosts and tests may.</remarks>
public static class Rng
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // 2^24 + 1 steps so both bounds are reachable and evenly spaced in single precision.
        var t = _random.Next(16777217) / 16777216f;
        return min + (max - min) * t;
    }

    /// <summary>An integer in [min, max); min when max is not above it.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Range(0f, 1f);
}
