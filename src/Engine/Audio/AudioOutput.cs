namespace Engine.Audio;

/// <summary>The process's sound output: the backend every source plays through, the master volume and mute.</summary>
/// <remarks>Until a host installs a device backend, sound is silent (<see cref="SilentAudioBackend"/>).</remarks>
public static class AudioOutput
{
    private static IAudioBackend _backend = new SilentAudioBackend();
    private static float _masterVolume = 1f;
    private static bool _muted;

    /// <summary>The backend in use; setting null returns to a silent one. Voices of the previous backend go stale.</summary>
    public static IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? new SilentAudioBackend();
            ApplyVolume();
        }
    }

    /// <summary>The volume of all sound, 0 to 1, kept while muted.</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public static bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyVolume();
        }
    }

    /// <summary>What the listener hears: 0 while muted, else the master volume.</summary>
    public static float EffectiveVolume => _muted ? 0f : _masterVolume;

    private static void ApplyVolume() => _backend.SetMasterVolume(EffectiveVolume);
}
