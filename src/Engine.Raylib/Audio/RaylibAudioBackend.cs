using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>Plays clips on the audio device: long clips stream from their files, short ones are decoded into memory.</summary>
/// <remarks>Needs an open audio device. <see cref="Update"/> must run every frame to feed streams and restart looping sounds.</remarks>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this (in seconds) are streamed rather than held in memory.</summary>
    public const double StreamAboveSeconds = 8.0;

    private struct Voice
    {
        public StreamedClip? Stream;
        public SoundCopies? Sounds;
        public int Copy;
        public bool Loop;
    }

    private readonly VoiceSlots<Voice> _voices = new();
    private readonly Dictionary<AudioClip, StreamedClip?> _streams = new();
    private readonly Dictionary<AudioClip, SoundCopies?> _sounds = new();
    private bool _paused;

    public AudioVoice Start(AudioClip clip, bool loop, float pitch, float volume)
    {
        return clip.Length > StreamAboveSeconds ? StartStream(clip, loop, pitch, volume) : StartSound(clip, loop, pitch, volume);
    }

    // While paused every live voice counts as sounding: it has only stopped, not finished.
    public bool IsPlaying(AudioVoice voice) => _voices.TryGet(voice, out var slot) && (_paused || Refresh(slot));

    /// <summary>Holds every voice where it is (the game is paused) or lets them all go on.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        for (var slot = 0; slot < _voices.Count; slot++)
        {
            if (!_voices.IsActive(slot)) continue;
            ref var v = ref _voices[slot];
            if (v.Stream != null) v.Stream.SetPaused(paused);
            else if (paused) Raylib.PauseSound(v.Sounds![v.Copy]);
            else Raylib.ResumeSound(v.Sounds![v.Copy]);
        }
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (!_voices.TryGet(voice, out var slot)) return;
        ref var v = ref _voices[slot];
        v.Loop = loop;
        v.Stream?.SetLoop(loop);
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (!_voices.TryGet(voice, out var slot)) return;
        ref var v = ref _voices[slot];
        if (v.Stream != null) v.Stream.SetPitch(pitch);
        else Raylib.SetSoundPitch(v.Sounds![v.Copy], pitch);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (!_voices.TryGet(voice, out var slot)) return;
        ref var v = ref _voices[slot];
        if (v.Stream != null) v.Stream.SetVolume(volume);
        else Raylib.SetSoundVolume(v.Sounds![v.Copy], volume);
    }

    public void Stop(AudioVoice voice)
    {
        if (_voices.TryGet(voice, out var slot)) Release(slot);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    /// <summary>Feeds playing streams, restarts looping sounds that reached their end and frees finished voices.</summary>
    public void Update()
    {
        if (_paused) return;
        for (var slot = 0; slot < _voices.Count; slot++)
        {
            if (!_voices.IsActive(slot)) continue;
            _voices[slot].Stream?.Feed();
            Refresh(slot);
        }
    }

    public void Dispose()
    {
        for (var slot = 0; slot < _voices.Count; slot++)
        {
            if (_voices.IsActive(slot)) Release(slot);
        }
        foreach (var stream in _streams.Values) stream?.Dispose();
        foreach (var sounds in _sounds.Values) sounds?.Dispose();
        _streams.Clear();
        _sounds.Clear();
    }

    private AudioVoice StartStream(AudioClip clip, bool loop, float pitch, float volume)
    {
        var stream = Loaded(_streams, clip, StreamedClip.Load);
        if (stream == null) return default;
        // A stream has one read position, so a second voice of the same clip takes it over.
        Stop(stream.Owner);
        stream.Start(loop, pitch, volume);
        var voice = _voices.Add(new Voice { Stream = stream, Loop = loop });
        stream.Owner = voice;
        return voice;
    }

    private AudioVoice StartSound(AudioClip clip, bool loop, float pitch, float volume)
    {
        var sounds = Loaded(_sounds, clip, SoundCopies.Load);
        if (sounds == null) return default;
        var copy = sounds.Acquire();
        if (copy < 0) return default;
        var sound = sounds[copy];
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        return _voices.Add(new Voice { Sounds = sounds, Copy = copy, Loop = loop });
    }

    // Loads a clip once; a clip the device cannot read is logged once and then plays as nothing.
    private static T? Loaded<T>(Dictionary<AudioClip, T?> cache, AudioClip clip, Func<AudioClip, T?> load) where T : class
    {
        if (cache.TryGetValue(clip, out var loaded)) return loaded;
        loaded = load(clip);
        if (loaded == null) Log.Error($"Audio: the device could not load '{clip.FilePath}'.");
        cache[clip] = loaded;
        return loaded;
    }

    // True while the voice sounds; a finished voice is freed, a finished looping sound starts again.
    private bool Refresh(int slot)
    {
        ref var v = ref _voices[slot];
        if (v.Stream != null)
        {
            if (v.Stream.IsPlaying) return true;
        }
        else
        {
            var sound = v.Sounds![v.Copy];
            if (Raylib.IsSoundPlaying(sound)) return true;
            if (v.Loop)
            {
                Raylib.PlaySound(sound);
                return true;
            }
        }
        Release(slot);
        return false;
    }

    private void Release(int slot)
    {
        ref var v = ref _voices[slot];
        if (v.Stream != null) v.Stream.Stop();
        else v.Sounds!.Release(v.Copy);
        _voices.Remove(slot);
    }
}
