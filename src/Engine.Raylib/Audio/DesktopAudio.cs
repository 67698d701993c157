using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>The desktop host's sound: opens the audio device (or stays silent without one) and feeds it each frame.</summary>
/// <remarks>
/// The host calls <see cref="Open"/> once after opening its window, <see cref="Update"/> once per frame, and
/// <see cref="Close"/> before closing the window.
/// </remarks>
public static class DesktopAudio
{
    private static RaylibAudioBackend? _backend;
    private static bool _open;

    /// <summary>True when sound reaches a real device.</summary>
    public static bool HasDevice => _backend != null;

    /// <param name="hostLogLevel">The native log level the host has set; it is put back after the device probe, which runs hushed.</param>
    public static void Open(TraceLogLevel hostLogLevel = TraceLogLevel.Warning)
    {
        if (_open) return;
        _open = true;
        // Without a device the probe would add its own warnings to the one line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaMessages.Hushed(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(hostLogLevel);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Write("Audio: no audio device; the game runs silently.");
            return;
        }
        _backend = new RaylibAudioBackend();
        AudioOutput.Backend = _backend;
    }

    /// <summary>Keeps streams and looping sounds going.</summary>
    public static void Update() => _backend?.Update();

    /// <summary>Holds all sound while the game is paused, so music and effects carry on where they were.</summary>
    public static void SetPaused(bool paused) => _backend?.SetPaused(paused);

    public static void Close()
    {
        if (_backend != null)
        {
            AudioOutput.Backend = null!;
            _backend.Dispose();
            _backend = null;
            Raylib.CloseAudioDevice();
        }
        _open = false;
    }
}
