using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>One long clip streamed from its file while it plays; it sounds as one voice at a time.</summary>
internal sealed class StreamedClip : IDisposable
{
    private Music _music;

    private StreamedClip(Music music) => _music = music;

    /// <summary>The voice that plays it now, if any.</summary>
    public AudioVoice Owner { get; set; }

    public bool IsPlaying => Raylib.IsMusicStreamPlaying(_music);

    public static StreamedClip? Load(AudioClip clip)
    {
        var music = Raylib.LoadMusicStream(clip.FilePath);
        return Raylib.IsMusicValid(music) ? new StreamedClip(music) : null;
    }

    public void Start(bool loop, float pitch, float volume)
    {
        // Stopping rewinds the stream, so the clip starts from its beginning.
        Raylib.StopMusicStream(_music);
        _music.Looping = loop;
        Raylib.SetMusicPitch(_music, pitch);
        Raylib.SetMusicVolume(_music, volume);
        Raylib.PlayMusicStream(_music);
    }

    // The stream reads the flag each time it is fed, so a loop switched off ends after this pass.
    public void SetLoop(bool loop) => _music.Looping = loop;

    public void SetPitch(float pitch) => Raylib.SetMusicPitch(_music, pitch);

    public void SetVolume(float volume) => Raylib.SetMusicVolume(_music, volume);

    public void SetPaused(bool paused)
    {
        if (paused) Raylib.PauseMusicStream(_music);
        else Raylib.ResumeMusicStream(_music);
    }

    /// <summary>Feeds the device with the next part of the file; call every frame.</summary>
    public void Feed() => Raylib.UpdateMusicStream(_music);

    public void Stop()
    {
        Raylib.StopMusicStream(_music);
        Owner = default;
    }

    public void Dispose() => Raylib.UnloadMusicStream(_music);
}
