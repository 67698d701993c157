namespace Engine;

/// <summary>One world's window size and the resolution its 3D view renders at; game code reads it through <see cref="Screen"/>.</summary>
/// <remarks>A lower resolution does not resize the window: the 3D view renders into a smaller target
/// that is scaled up to the window.</remarks>
public sealed class ScreenState
{
    private int _resolutionWidth;
    private int _resolutionHeight;

    public ScreenState(int windowWidth, int windowHeight)
    {
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
    }

    /// <summary>The render resolution width in pixels (the window's unless a resolution was set).</summary>
    public int Width => _resolutionWidth > 0 ? _resolutionWidth : WindowWidth;
    public int Height => _resolutionHeight > 0 ? _resolutionHeight : WindowHeight;

    /// <summary>The window's drawable size in pixels, set by the host.</summary>
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    public bool FullScreen { get; private set; }

    /// <summary>Whether the window has the keyboard's focus, as the host last saw it; true without a window.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Set when the game asks the host to close (a Quit button); the host stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Frame rate the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Render scale of the 3D view relative to the window (1 = full).</summary>
    public float RenderScale => WindowWidth == 0 ? 1f : Math.Min(1f, (float)Width / WindowWidth);

    public void SetResolution(int width, int height, bool fullScreen)
    {
        _resolutionWidth = Math.Max(1, width);
        _resolutionHeight = Math.Max(1, height);
        FullScreen = fullScreen;
        Log.Write($"Resolution {width}x{height}{(fullScreen ? " full screen" : string.Empty)}");
    }

    /// <summary>For the host, when the window changes size; keeps a lower resolution in proportion. Sizes of 0 or less are ignored.</summary>
    public void SetWindowSize(int width, int height)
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
}
