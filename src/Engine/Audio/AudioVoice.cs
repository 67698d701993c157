namespace Engine.Audio;

/// <summary>A handle to one playing sound of a backend; it goes stale when the sound ends, and <c>default</c> is no sound.</summary>
public readonly record struct AudioVoice(int Pool, int Slot, int Generation)
{
    public bool IsNone => Generation == 0;
}
