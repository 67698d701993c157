using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Switches the window between full screen (borderless, on its monitor) and a window, and remembers the choice in the app settings.</summary>
internal sealed class FullscreenToggle
{
    private readonly AppSettings _settings;
    private bool _seen;

    public FullscreenToggle(AppSettings settings)
    {
        _settings = settings;
        _seen = settings.Fullscreen;
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Goes full screen when the last launch ended that way.</summary>
    public void Restore()
    {
        if (_settings.Fullscreen && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    public void Toggle()
    {
        Raylib.ToggleBorderlessWindowed();
        _settings.Fullscreen = _seen = IsFullscreen;
        _settings.Save();
    }

    /// <summary>Follows a change of the setting made elsewhere (the settings screen); a window given its size by a
    /// tool stays as it is until then.</summary>
    public void Follow()
    {
        if (_settings.Fullscreen == _seen) return;
        _seen = _settings.Fullscreen;
        if (IsFullscreen != _seen) Raylib.ToggleBorderlessWindowed();
    }
}
