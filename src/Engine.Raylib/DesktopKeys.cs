using Engine.Audio;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The keys the desktop handles itself, and the pause they and the window's focus make.</summary>
/// <remarks>
/// Esc presses the back button on screen if there is one; otherwise Esc, or losing the window's focus, pauses, and
/// Esc or a click resumes. A game that pauses itself (a pause menu during a run) is left to do so, and told of the focus. F11 toggles full screen, F3 the frame times, M all sound (kept for the next launch, with a
/// short notice on screen).
/// </remarks>
internal sealed class DesktopKeys
{
    private readonly DesktopWindow _window;
    private readonly FrameStatsOverlay _statsOverlay;
    private readonly MuteToggle _mute;
    private readonly KeyTaps _taps;
    private bool _wasFocused;
    private bool _everFocused;
    private bool _backPressed;

    /// <param name="settings">The app's settings, where the mute choice is kept; the saved choice is applied here.</param>
    /// <param name="taps">This frame's key presses, so a key tapped between two frames still counts.</param>
    public DesktopKeys(DesktopWindow window, FrameStatsOverlay statsOverlay, AppSettings settings, KeyTaps taps)
    {
        _taps = taps;
        _window = window;
        _statsOverlay = statsOverlay;
        _mute = new MuteToggle(settings);
    }

    /// <summary>True while the world is held still (Esc or an unfocused window).</summary>
    public bool Paused { get; private set; }

    /// <summary>Reads this frame's desktop keys and the window's focus.</summary>
    public void Read(World world)
    {
        if (Pressed(KeyboardKey.F11)) _window.ToggleFullscreen();
        if (Pressed(KeyboardKey.F3))
        {
            world.Settings.ShowFrameTimes = !world.Settings.ShowFrameTimes;
            world.Settings.Save();
        }
        // The settings screen switches them too.
        _statsOverlay.Visible = world.Settings.ShowFrameTimes;
        if (Pressed(KeyboardKey.M)) _mute.Toggle(Raylib.GetTime());
        if (Pressed(KeyboardKey.Escape))
        {
            if (!Paused && world.TakesBackKey()) _backPressed = true;
            else Paused = !Paused;
        }
        // Only a real loss of focus pauses: a window that never had it (a bare virtual display) keeps running.
        var focused = Raylib.IsWindowFocused();
        if (_wasFocused && !focused && !world.PausesItself()) Paused = true;
        _everFocused |= focused;
        world.Screen.HasFocus = focused || !_everFocused;
        _wasFocused = focused;
    }

    private bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || _taps.WentDown(key);

    /// <summary>Escape reaches the game only as a press of its back button, for one frame.</summary>
    public void PassBackKey(InputState input)
    {
        if (_backPressed) input.PressKey(Key.Escape);
        else input.ReleaseKey(Key.Escape);
        _backPressed = false;
    }

    /// <summary>Whether this frame holds the world still. The click that resumes is not a press of the game: the world
    /// goes on from the next frame.</summary>
    public bool HoldsFrame(bool pointerPressed)
    {
        var hold = Paused;
        if (Paused && pointerPressed) Paused = false;
        return hold;
    }

    /// <summary>Draws the "Sound off"/"Sound on" notice for a moment after the mute key; call between begin and end of drawing.</summary>
    public void DrawMuteNotice()
    {
        if (_mute.Notice(Raylib.GetTime()) is { } text) MuteNotice.Draw(text);
    }
}
