namespace Engine.Audio;

/// <summary>The running world's sound output (<see cref="AudioMix"/>): the backend every source plays through, the master
/// volume and mute.</summary>
/// <remarks>Without a world it reads as silent at full volume; changing it needs a world.</remarks>
public static class AudioOutput
{
    private static readonly AudioMix Idle = new();

    /// <inheritdoc cref="AudioMix.Backend"/>
    public static IAudioBackend Backend
    {
        get => Current.Backend;
        set => World.Require().Audio.Backend = value;
    }

    /// <inheritdoc cref="AudioMix.MasterVolume"/>
    public static float MasterVolume
    {
        get => Current.MasterVolume;
        set => World.Require().Audio.MasterVolume = value;
    }

    public static bool Muted
    {
        get => Current.Muted;
        set => World.Require().Audio.Muted = value;
    }

    /// <inheritdoc cref="AudioMix.EffectiveVolume"/>
    public static float EffectiveVolume => Current.EffectiveVolume;

    private static AudioMix Current => World.Current?.Audio ?? Idle;
}
