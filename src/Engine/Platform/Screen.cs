namespace Engine;

/// <summary>The window's size and the resolution the 3D view renders at.</summary>
/// <remarks>A lower resolution does not resize the window: the 3D view renders into a smaller target
/// that is scaled up to the window.</remarks>
public static class Screen
{
    private static int _resolutionWidth;
    private static int _resolutionHeight;

    /// <summary>The render resolution width in pixels (the window's unless a resolution was set).</summary>
    public static int Width => _resolutionWidth > 0 ? _resolutionWidth : WindowWidth;
    public static int Height => _resolutionHeight > 0 ? _resolutionHeight : WindowHeight;

    /// <summary>The window's drawable size in pixels, set by the host.</summary>
    public static int WindowWidth { get; private set; } = 540;
    public static int WindowHeight { get; private set; } = 960;

    public static bool FullScreen { get; private set; }

    /// <summary>Frame rate the host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Render scale of the 3D view relative to the window (1 = full).</summary>
    public static float RenderScale => WindowWidth == 0 ? 1f : Math.Min(1f, (float)Width / WindowWidth);

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        _resolutionWidth = Math.Max(1, width);
        _resolutionHeight = Math.Max(1, height);
        FullScreen = fullScreen;
        Log.Write($"Resolution {width}x{height}{(fullScreen ? " full screen" : string.Empty)}");
    }

    /// <summary>Called by the host when the window changes size; keeps a lower resolution in proportion.</summary>
    internal static void SetWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (_resolutionWidth > 0 && WindowWidth > 0)
        {
            var scale = (float)_resolutionWidth / WindowWidth;
            _resolutionWidth = Math.Max(1, (int)(width * scale));
            _resolutionHeight = Math.Max(1, (int)(height * scale));
        }
        WindowWidth = width;
        WindowHeight = height;
    }

    internal static void Reset(int width, int height)
    {
        _resolutionWidth = 0;
        _resolutionHeight = 0;
        FullScreen = false;
        WindowWidth = width;
        WindowHeight = height;
        TargetFrameRate = 60;
    }
}
