namespace Engine.Audio;

/// <summary>Plays sound from an entity: its own clip (looping or not) and any number of overlapping play-once clips.</summary>
/// <remarks>
/// <see cref="Play"/> restarts the source's clip; <see cref="PlayOnce"/> adds a voice without touching
/// the clip. <see cref="IsPlaying"/> is true while any of its voices sounds. Pitch and volume apply to
/// all its voices, the loop flag to the clip's voice only. Deactivating the entity stops it.
/// </remarks>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 16f;

    [Authored] private AudioClip? _clip;
    [Authored] private bool _loop;
    [Authored] private float _pitch = 1f;
    [Authored] private float _volume = 1f;

    private AudioVoice _clipVoice;
    private readonly List<AudioVoice> _onceVoices = new();

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the clip's voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopVoice(ref _clipVoice);
            _clip = value;
        }
    }

    /// <summary>Whether the clip starts again when it ends; switched off while playing, the current pass is the last.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (!_clipVoice.IsNone) AudioOutput.Backend.SetLoop(_clipVoice, value);
        }
    }

    /// <summary>Playback speed (1 is normal; 2 plays an octave up in half the time), kept within [<see cref="MinPitch"/>, <see cref="MaxPitch"/>].</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            ForEachVoice(static (backend, voice, source) => backend.SetPitch(voice, source._pitch));
        }
    }

    /// <summary>Loudness of this source, 0 to 1, under the master volume.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            ForEachVoice(static (backend, voice, source) => backend.SetVolume(voice, source._volume));
        }
    }

    public bool IsPlaying
    {
        get
        {
            var backend = AudioOutput.Backend;
            if (!_clipVoice.IsNone && !backend.IsPlaying(_clipVoice)) _clipVoice = default;
            for (var i = _onceVoices.Count - 1; i >= 0; i--)
            {
                if (!backend.IsPlaying(_onceVoices[i])) RemoveOnceVoice(i);
            }
            return !_clipVoice.IsNone || _onceVoices.Count > 0;
        }
    }

    /// <summary>Starts the clip from its beginning, cutting off the clip's earlier voice.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        StopVoice(ref _clipVoice);
        if (_clip == null)
        {
            Log.Warning($"AudioSource on '{Entity.Path}' has no clip to play.");
            return;
        }
        _clipVoice = AudioOutput.Backend.Start(_clip, _loop, _pitch, _volume);
    }

    /// <summary>Plays <paramref name="clip"/> once beside whatever already sounds; the source's own clip stays as it is.</summary>
    public void PlayOnce(AudioClip clip)
    {
        if (!CanPlay("PlayOnce")) return;
        var voice = AudioOutput.Backend.Start(clip, false, _pitch, _volume);
        if (!voice.IsNone) _onceVoices.Add(voice);
    }

    /// <summary>Stops every voice of this source at once.</summary>
    public void Stop()
    {
        StopVoice(ref _clipVoice);
        for (var i = _onceVoices.Count - 1; i >= 0; i--)
        {
            AudioOutput.Backend.Stop(_onceVoices[i]);
        }
        _onceVoices.Clear();
    }

    protected override void onDeactivated() => Stop();

    protected override void onDestroyed() => Stop();

    private bool CanPlay(string operation)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"AudioSource.{operation} ignored: '{Entity.Path}' is not active.");
        return false;
    }

    private static void StopVoice(ref AudioVoice voice)
    {
        if (voice.IsNone) return;
        AudioOutput.Backend.Stop(voice);
        voice = default;
    }

    private void RemoveOnceVoice(int index)
    {
        var last = _onceVoices.Count - 1;
        _onceVoices[index] = _onceVoices[last];
        _onceVoices.RemoveAt(last);
    }

    private void ForEachVoice(Action<IAudioBackend, AudioVoice, AudioSource> change)
    {
        var backend = AudioOutput.Backend;
        if (!_clipVoice.IsNone) change(backend, _clipVoice, this);
        foreach (var voice in _onceVoices) change(backend, voice, this);
    }
}
