namespace SoundGen;

/// <summary>White noise from a seeded xorshift generator, so every render gives the same samples.</summary>
public sealed class Noise
{
    private uint _state;

    public Noise(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A value in [-1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (float)(_state / 2147483648.0 - 1.0);
    }

    /// <summary>A value in [0, 1).</summary>
    public double NextUnit() => (Next() + 1.0) * 0.5;
}
