using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>The desktop host's sound: opens the audio device (or stays silent without one), feeds it each frame, mutes on M.</summary>
/// <remarks>
/// The host calls <see cref="Open"/> once after opening its window, <see cref="Update"/> once per frame,
/// <see cref="DrawOverlay"/> last inside its drawing, and <see cref="Close"/> before closing the window.
/// The saved mute choice is applied in <see cref="Open"/>.
/// </remarks>
public static class DesktopAudio
{
    private static RaylibAudioBackend? _backend;
    private static MuteToggle? _mute;

    /// <summary>True when sound reaches a real device.</summary>
    public static bool HasDevice => _backend != null;

    /// <param name="hostLogLevel">The native log level the host has set; it is put back after the device probe, which runs hushed.</param>
    /// <param name="settings">The app's settings, shared with the host so that each save keeps the other's choices.</param>
    public static void Open(AppSettings settings, TraceLogLevel hostLogLevel = TraceLogLevel.Warning)
    {
        if (_mute != null) return;
        _mute = new MuteToggle(settings);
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

    /// <summary>Handles the mute key and keeps streams and looping sounds going.</summary>
    public static void Update()
    {
        if (_mute == null) return;
        if (Raylib.IsKeyPressed(KeyboardKey.M)) _mute.Toggle(Raylib.GetTime());
        _backend?.Update();
    }

    /// <summary>Holds all sound while the game is paused, so music and effects carry on where they were.</summary>
    public static void SetPaused(bool paused) => _backend?.SetPaused(paused);

    /// <summary>Draws the "Sound off"/"Sound on" notice for a moment after the mute key; call between begin and end of drawing.</summary>
    public static void DrawOverlay()
    {
        if (_mute?.Notice(Raylib.GetTime()) is { } text) Draw(text);
    }

    public static void Close()
    {
        if (_backend != null)
        {
            AudioOutput.Backend = null!;
            _backend.Dispose();
            _backend = null;
            Raylib.CloseAudioDevice();
        }
        _mute = null;
    }

    private static void Draw(string text)
    {
        var height = Raylib.GetScreenHeight();
        // The built-in font is drawn crisply at whole multiples of its 10-pixel size.
        var fontSize = Math.Max(20, height / 40 / 10 * 10);
        var padding = fontSize / 2;
        var width = Raylib.MeasureText(text, fontSize);
        var box = new Rectangle(
            (Raylib.GetScreenWidth() - width) / 2f - padding,
            height * 0.06f,
            width + 2 * padding,
            fontSize + 2 * padding);
        Raylib.DrawRectangleRounded(box, 0.4f, 8, new Raylib_cs.Color(0, 0, 0, 170));
        Raylib.DrawText(text, (int)(box.X + padding), (int)(box.Y + padding), fontSize, Raylib_cs.Color.White);
    }
}
