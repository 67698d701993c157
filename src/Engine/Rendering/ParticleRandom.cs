namespace Engine.Rendering;

/// <summary>A small seeded generator of the particle effects' own, so effects never disturb the game's random draws.</summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(int seed) => _state = seed == 0 ? 0x9E3779B9u : (uint)seed;

    /// <summary>A value from 0 (inclusive) to 1 (exclusive).</summary>
    public float Next01()
    {
        // xorshift32: fast, and good enough for scattering particles.
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A value from -1 to 1.</summary>
    public float NextSigned() => Next01() * 2f - 1f;
}
