using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The desktop window: opened before the world exists and fitted to the monitor, its icon, full screen,
/// the frame rate it shows at, and the portrait game view inside it.</summary>
internal sealed class DesktopWindow : IDisposable
{
    /// <summary>The native library's log level while the window is open.</summary>
    public const TraceLogLevel NativeLogLevel = TraceLogLevel.Warning;

    private const int MinWindowWidth = 270;
    private const int MinWindowHeight = 480;
    private const int DefaultWindowHeight = 960;

    private readonly DesktopOptions _options;
    private readonly FullscreenToggle _fullscreen;
    private readonly AppSettings _settings;
    private int _frameRate;

    /// <summary>Gives the open window its icon and last launch's full screen, and starts at the frame rate asked for.</summary>
    /// <param name="assetsRoot">The folder the icon's path is under.</param>
    /// <param name="settings">The app's settings, where the full-screen choice is kept.</param>
    public DesktopWindow(DesktopOptions options, string assetsRoot, AppSettings settings)
    {
        _options = options;
        _settings = settings;
        if (options.Icon != null) WindowIcon.Set(Path.Combine(assetsRoot, options.Icon));
        _fullscreen = new FullscreenToggle(settings);
        if (options.WindowSize == null)
        {
            RestorePlacement(settings.Window);
            _fullscreen.Restore();
        }
        ApplyFrameRate();
    }

    public static bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Sets what the window needs before it opens and gives the world's options: the size it opens at.</summary>
    public static WorldOptions BeforeOpening(DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(NativeLogLevel);
        // Started first: the UI font's glyphs are read or rasterised while the window opens.
        Rendering.FontLibrary.StartDefaultGlyphs();
        var (width, height) = OpeningSize(options);
        return new WorldOptions { AssetsRoot = options.AssetsRoot, WindowWidth = width, WindowHeight = height, Seed = options.Seed };
    }

    /// <summary>Opens the window.</summary>
    public static void Open(DesktopOptions options, Multisampling multisampling)
    {
        var multisampled = GraphicsDriver.WantsMultisampling(multisampling);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0));
        var (width, height) = OpeningSize(options);
        Raylib.InitWindow(width, height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        if (options.WindowSize == null) FitToMonitor();
        Raylib.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        // A guess that missed (a virtual display on a machine with a graphics card) is put right here.
        if (multisampled && multisampling == Multisampling.Auto && GraphicsDriver.IsSoftware()) GraphicsDriver.DisableMultisampling();
    }

    private static (int Width, int Height) OpeningSize(DesktopOptions options) =>
        options.WindowSize ?? (DefaultWindowHeight * ViewFit.ReferenceWidth / ViewFit.ReferenceHeight, DefaultWindowHeight);

    public void ToggleFullscreen() => _fullscreen.Toggle();

    /// <summary>Follows settings changed elsewhere this frame (full screen from the settings screen).</summary>
    public void FollowSettings() => _fullscreen.Follow();

    /// <summary>Follows the frame rate the game asks for (none when drawing as fast as possible).</summary>
    public void ApplyFrameRate()
    {
        var wanted = _options.Unthrottled ? 0 : Screen.TargetFrameRate;
        if (wanted == _frameRate) return;
        _frameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    /// <summary>The game view in the window as it is now, and the world's screen told its size.</summary>
    public static ViewRect FitView(ScreenState screen)
    {
        var view = ViewFit.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        screen.SetWindowSize(view.Width, view.Height);
        return view;
    }

    public void Dispose()
    {
        KeepPlacement();
        Raylib.CloseWindow();
    }

    /// <summary>Puts the window where the last launch left it, when that place is still on a monitor; otherwise it
    /// stays fitted to the monitor it opened on.</summary>
    private static void RestorePlacement(WindowPlacement? placement)
    {
        if (placement is not { } p) return;
        var monitors = new List<WindowPlacement>();
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            monitors.Add(new WindowPlacement((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }
        if (WindowPlaces.OnScreen(p, monitors) is not { } place) return;
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
    }

    /// <summary>Keeps the window's place and size for the next launch; a full-screen window keeps the place it had before.</summary>
    private void KeepPlacement()
    {
        if (_options.WindowSize != null || FullscreenToggle.IsFullscreen) return;
        var position = Raylib.GetWindowPosition();
        var placement = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (placement == _settings.Window || placement.Width <= 0 || placement.Height <= 0) return;
        _settings.Window = placement;
        _settings.Save();
    }

    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        if (monitorHeight <= 0) return;
        // Leave room for a title bar and a panel, so the whole window shows on a laptop too.
        var height = Math.Clamp(monitorHeight - 64, MinWindowHeight, DefaultWindowHeight);
        var width = height * ViewFit.ReferenceWidth / ViewFit.ReferenceHeight;
        Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + Math.Max(0, (monitorHeight - height) / 2));
    }
}
