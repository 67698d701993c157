namespace Engine;

/// <summary>The running world's random generator (<see cref="RandomSource"/>).</summary>
/// <remarks>A float draw may return either bound; an integer draw a..b returns a to b-1.
/// The game never seeds it; hosts (<see cref="WorldOptions.Seed"/>) and tests may. A new world starts
/// from a fresh generator.</remarks>
public static class Rng
{
    public static void Seed(int seed) => Current.Seed(seed);

    /// <inheritdoc cref="RandomSource.Stream(ulong)"/>
    public static RandomStream Stream(ulong purpose) => Current.Stream(purpose);

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float min, float max) => Current.Range(min, max);

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int min, int max) => Current.Range(min, max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Current.Range(0f, 1f);

    private static RandomSource Current => World.Require().Random;
}
