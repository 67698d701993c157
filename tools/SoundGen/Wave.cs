namespace SoundGen;

/// <summary>The shapes an <see cref="Oscillator"/> can make.</summary>
public enum Wave
{
    Sine,
    Saw,
    Pulse,
}
