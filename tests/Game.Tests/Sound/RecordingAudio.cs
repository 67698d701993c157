using Engine.Audio;

namespace Tessary.Tests.Sound;

/// <summary>Silent sound output that remembers what was played and stopped, by clip name: "loop main",
/// "play select", "stop main". Installed in the running world for the life of the test.</summary>
internal sealed class RecordingAudio : IAudioBackend, IDisposable
{
    private readonly SilentAudioBackend _inner = new();
    private readonly Dictionary<AudioVoice, (string Name, bool Loop)> _voices = new();

    public RecordingAudio() => AudioOutput.Backend = this;

    public List<string> Calls { get; } = new();

    /// <summary>The clip started as a loop that still plays, or null when no music plays.</summary>
    public string? Music => _voices.Where(v => v.Value.Loop && _inner.IsPlaying(v.Key)).Select(v => v.Value.Name).LastOrDefault();

    public AudioVoice Start(AudioClip clip, bool loop, float pitch, float volume)
    {
        var voice = _inner.Start(clip, loop, pitch, volume);
        _voices[voice] = (clip.Name, loop);
        Calls.Add((loop ? "loop " : "play ") + clip.Name);
        return voice;
    }

    public bool IsPlaying(AudioVoice voice) => _inner.IsPlaying(voice);

    // A track let run out after its pass is still the music until it ends.
    public void SetLoop(AudioVoice voice, bool loop) => _inner.SetLoop(voice, loop);

    public void SetPitch(AudioVoice voice, float pitch) => _inner.SetPitch(voice, pitch);

    public void SetVolume(AudioVoice voice, float volume) => _inner.SetVolume(voice, volume);

    public void Stop(AudioVoice voice)
    {
        if (_inner.IsPlaying(voice) && _voices.TryGetValue(voice, out var v)) Calls.Add("stop " + v.Name);
        _inner.Stop(voice);
    }

    public void SetMasterVolume(float volume) => _inner.SetMasterVolume(volume);

    // The output is the world's: once the world is gone, so is this backend.
    public void Dispose()
    {
        if (Engine.World.Current != null && AudioOutput.Backend == this) AudioOutput.Backend = null!;
    }
}
