namespace Engine.Audio;

/// <summary>What plays sound: the host installs one in <see cref="AudioOutput.Backend"/>; sources talk only to this.</summary>
/// <remarks>Handles of ended voices are stale: queries answer "not playing" and changes do nothing.</remarks>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> from its beginning; <c>default</c> when it cannot be played.</summary>
    AudioVoice Start(AudioClip clip, bool loop, float pitch, float volume);

    bool IsPlaying(AudioVoice voice);

    /// <summary>Turning the loop off lets the current pass finish and then ends the voice.</summary>
    void SetLoop(AudioVoice voice, bool loop);

    void SetPitch(AudioVoice voice, float pitch);

    void SetVolume(AudioVoice voice, float volume);

    void Stop(AudioVoice voice);

    /// <summary>The volume of everything, 0 (silent) to 1.</summary>
    void SetMasterVolume(float volume);
}
