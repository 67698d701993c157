namespace Engine.Audio;

/// <summary>Plays nothing, but keeps every voice playing for as long as its clip would last, so the game behaves as with sound.</summary>
/// <remarks>
/// Voices advance with the engine's unscaled time (the sum of the frame steps): real seconds in a
/// window, fixed steps under the headless host, unaffected by the time scale. A voice lasts the clip's
/// length divided by its pitch. Position is brought up to date lazily, whenever a voice is asked about
/// or changed, so nothing has to run each frame.
/// </remarks>
public sealed class SilentAudioBackend : IAudioBackend
{
    private struct Voice
    {
        public double Length;
        public double Position;
        public float Pitch;
        public bool Loop;
        public float UpdatedAt;
    }

    private readonly VoiceSlots<Voice> _voices = new();

    public AudioVoice Start(AudioClip clip, bool loop, float pitch, float volume)
    {
        var handle = _voices.Add(new Voice { Length = clip.Length, Pitch = pitch, Loop = loop, UpdatedAt = Clock.UnscaledTime });
        Refresh(handle.Slot);
        return handle;
    }

    public bool IsPlaying(AudioVoice voice) => TryRefresh(voice, out _);

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (TryRefresh(voice, out var slot)) _voices[slot].Loop = loop;
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (TryRefresh(voice, out var slot)) _voices[slot].Pitch = pitch;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
    }

    public void Stop(AudioVoice voice)
    {
        if (_voices.TryGet(voice, out var slot)) _voices.Remove(slot);
    }

    public void SetMasterVolume(float volume)
    {
    }

    private bool TryRefresh(AudioVoice voice, out int slot) => _voices.TryGet(voice, out slot) && Refresh(slot);

    // Advances the voice to now; false (and the slot freed) when it has ended.
    private bool Refresh(int slot)
    {
        ref var v = ref _voices[slot];
        var now = Clock.UnscaledTime;
        // A new world restarts the clock; time never runs backwards for a voice.
        if (now > v.UpdatedAt) v.Position += (now - v.UpdatedAt) * v.Pitch;
        v.UpdatedAt = now;
        if (v.Position < v.Length) return true;
        if (v.Loop && v.Length > 0)
        {
            v.Position %= v.Length;
            return true;
        }
        _voices.Remove(slot);
        return false;
    }
}
