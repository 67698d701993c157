using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Switches the window between full screen (borderless, on its monitor) and a window, and remembers the choice in the app settings.</summary>
internal sealed class FullscreenToggle
{
    private readonly AppSettings _settings;

    public FullscreenToggle(AppSettings settings) => _settings = settings;

    /// <summary>Goes full screen when the last launch ended that way.</summary>
    public void Restore()
    {
        if (_settings.Fullscreen && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    public void Toggle()
    {
        Raylib.ToggleBorderlessWindowed();
        _settings.Fullscreen = IsFullscreen;
        _settings.Save();
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
}
