namespace Engine;

/// <summary>The running world's window size and the resolution the 3D view renders at (<see cref="ScreenState"/>).</summary>
/// <remarks>A lower resolution does not resize the window: the 3D view renders into a smaller target
/// that is scaled up to the window. Without a world the sizes read as the default portrait window.</remarks>
public static class Screen
{
    private static readonly ScreenState Idle = new(540, 960);

    /// <inheritdoc cref="ScreenState.Width"/>
    public static int Width => Current.Width;
    public static int Height => Current.Height;

    /// <inheritdoc cref="ScreenState.WindowWidth"/>
    public static int WindowWidth => Current.WindowWidth;
    public static int WindowHeight => Current.WindowHeight;

    public static bool FullScreen => Current.FullScreen;

    /// <inheritdoc cref="ScreenState.TargetFrameRate"/>
    public static int TargetFrameRate
    {
        get => Current.TargetFrameRate;
        set => World.Require().Screen.TargetFrameRate = value;
    }

    /// <inheritdoc cref="ScreenState.RenderScale"/>
    public static float RenderScale => Current.RenderScale;

    public static void SetResolution(int width, int height, bool fullScreen) => World.Require().Screen.SetResolution(width, height, fullScreen);

    private static ScreenState Current => World.Current?.Screen ?? Idle;
}
