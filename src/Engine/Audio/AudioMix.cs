namespace Engine.Audio;

/// <summary>One world's sound output: the backend every source plays through, the master volume and mute, and the
/// host's mute switch (<see cref="World.Audio"/>; game code reads it through <see cref="AudioOutput"/>).</summary>
/// <remarks>Until a host installs a device backend, sound is silent (<see cref="SilentAudioBackend"/>).</remarks>
public sealed class AudioMix
{
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _masterVolume = 1f;
    private bool _muted;

    /// <summary>The backend in use; setting null returns to a silent one. Voices of the previous backend go stale.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? new SilentAudioBackend();
            ApplyVolume();
        }
    }

    /// <summary>The volume of all sound, 0 to 1, kept while muted.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyVolume();
        }
    }

    /// <summary>What the listener hears: 0 while muted, else the master volume.</summary>
    public float EffectiveVolume => _muted ? 0f : _masterVolume;

    /// <summary>The toggle the host made (the M key's), so an on-screen switch can do the same; null without one.</summary>
    public MuteToggle? Toggle { get; internal set; }

    private void ApplyVolume() => _backend.SetMasterVolume(EffectiveVolume);
}
