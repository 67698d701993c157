using System.Diagnostics;
using System.Numerics;
using Engine.Desktop.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Runs a world in a desktop window: reads input, steps the world, draws it, until the window closes.</summary>
/// <remarks>
/// Each frame: input, then the frame sequence every host shares (<see cref="Host.RunFrameSequence"/>): the
/// world's step (held while paused), the audio device's update, the cameras and canvases by sort order (the 3D
/// view into a smaller texture while <see cref="Screen.RenderScale"/> is below 1, the UI at full resolution),
/// the debug-GUI pass, overlays.
/// The game view keeps its portrait shape inside any window, with bars beside or above it.
/// Esc presses the back button on screen if there is one; otherwise Esc, or losing the window's focus,
/// pauses, and Esc or a click resumes. F11 toggles full screen, and the choice is kept for the next launch. F3 shows
/// the frame times of the latest frames.
/// Make it only when <see cref="DesktopDisplay.IsAvailable"/>.
/// </remarks>
public sealed class DesktopHost : Host
{
    private const int MinWindowWidth = 270;
    private const int MinWindowHeight = 480;
    private const int DefaultWindowHeight = 960;
    private const TraceLogLevel LogLevel = TraceLogLevel.Warning;

    private readonly DesktopOptions _options;
    private readonly FontLibrary _fonts;
    private readonly DistanceFieldShader _textShader;
    private readonly WorldRenderer _worldRenderer;
    private readonly RenderTarget _lowResolution = new();
    private readonly DesktopInput _input = new();
    private readonly PauseOverlay _pause;
    private readonly UiRenderer _uiRenderer;
    private readonly DebugGuiRenderer _debugGuiRenderer;
    private readonly FullscreenToggle _fullscreen;
    private readonly FrameStatsOverlay _statsOverlay;
    private readonly Func<double> _workClock;
    private double _frameStart;
    private bool _paused;
    private bool _wasFocused;
    private int _frames;
    private int _frameRate;
    private string? _requestedScreenshot;
    private bool _backPressed;
    private readonly List<DrawLayer> _layers = new();
    private readonly List<Engine.Rendering.Camera> _baseCameras = new();
    private readonly List<Engine.Rendering.Camera> _overCamera = new(1);
    private ViewRect _view;
    private string? _screenshot;

    public DesktopHost(DesktopOptions options)
        : base(OpenWindow(options))
    {
        _options = options;
        _workClock = options.WorkClock ?? WallMilliseconds;
        if (options.Icon != null) WindowIcon.Set(Path.Combine(World.Assets.Root, options.Icon));
        var settings = AppSettings.Load();
        _fullscreen = new FullscreenToggle(settings);
        if (options.WindowSize == null) _fullscreen.Restore();
        ApplyFrameRate();
        _fonts = new FontLibrary();
        _textShader = new DistanceFieldShader();
        _worldRenderer = new WorldRenderer(_fonts, _textShader);
        _pause = new PauseOverlay(_fonts);
        _statsOverlay = new FrameStatsOverlay(_fonts);
        _uiRenderer = new UiRenderer(_fonts);
        _debugGuiRenderer = new DebugGuiRenderer(_fonts);
        DesktopAudio.Open(settings, LogLevel);
        UpdateScreenSize();
    }

    /// <summary>Frame times of the latest frames (F3 shows them on screen).</summary>
    public FrameTimeStats FrameStats { get; } = new();

    /// <summary>Draw calls of the last drawn frame's 3D view.</summary>
    public int DrawCalls => _worldRenderer.DrawCalls;

    /// <summary>Text layouts made since the window opened, on the UI and in the world: a text is laid out again only
    /// when its characters, font, alignment or line spacing change.</summary>
    public int TextLayoutsMade => _uiRenderer.LayoutsMade + _worldRenderer.TextLayoutsMade;

    /// <summary>Instance buffers written for the last drawn frame's 3D view: only those of batches whose instances changed.</summary>
    public int InstanceUploads => _worldRenderer.InstanceUploads;

    /// <summary>True while the world is held still (Esc or an unfocused window).</summary>
    public bool IsPaused => _paused;

    /// <summary>Saves the next drawn frame as a PNG file (tools that show the game in chosen states).</summary>
    public void RequestScreenshot(string file) => _requestedScreenshot = file;

    /// <summary>Runs frames until the window closes or the frame count of the options is reached.</summary>
    public void Run()
    {
        while (RunFrame())
        {
        }
    }

    /// <summary>Runs one frame; false once the host should stop.</summary>
    public bool RunFrame()
    {
        if (Raylib.WindowShouldClose()) return false;
        var view = UpdateScreenSize();
        ApplyFrameRate();
        _frameStart = _workClock();
        HandleDesktopKeys();
        _input.Poll(World.Input, view, deliver: !_paused);
        // Escape reaches the game only as a press of its back button, for one frame.
        if (_backPressed) World.Input.PressKey(Key.Escape);
        else World.Input.ReleaseKey(Key.Escape);
        _backPressed = false;
        // The click that resumes is not a press of the game: the world goes on from the next frame.
        var hold = _paused;
        if (_paused && _input.PointerPressed) _paused = false;
        _frames++;
        var last = _options.Frames is { } limit && _frames >= limit;
        _screenshot = (last ? _options.Screenshot : null) ?? _requestedScreenshot;
        _requestedScreenshot = null;
        _view = view;
        RunFrameSequence(Raylib.GetFrameTime(), Raylib.GetTime(), hold);
        return !last;
    }

    public override void Dispose()
    {
        if (_options.PrintFrameStats && FrameStats.Recorded > 0) Console.WriteLine($"Frame times at exit: {FrameStats.Summarize()}");
        base.Dispose();
        _lowResolution.Dispose();
        _worldRenderer.Dispose();
        _fonts.Dispose();
        _textShader.Dispose();
        DesktopAudio.Close();
        Raylib.CloseWindow();
    }

    private static double WallMilliseconds() => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    /// <summary>Opens the window before the world exists, and tells the world its size.</summary>
    private static WorldOptions OpenWindow(DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(LogLevel);
        // Started first: the UI font's glyphs are rasterised while the window opens.
        FontLibrary.StartDefaultGlyphs();
        var multisampling = AppSettings.Load().Multisampling;
        var multisampled = GraphicsDriver.WantsMultisampling(multisampling);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0));
        var (width, height) = options.WindowSize ?? (DefaultWindowHeight * ViewFit.ReferenceWidth / ViewFit.ReferenceHeight, DefaultWindowHeight);
        Raylib.InitWindow(width, height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        if (options.WindowSize == null) FitToMonitor();
        Raylib.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        // A guess that missed (a virtual display on a machine with a graphics card) is put right here.
        if (multisampled && multisampling == Multisampling.Auto && GraphicsDriver.IsSoftware()) GraphicsDriver.DisableMultisampling();
        return new WorldOptions { AssetsRoot = options.AssetsRoot, WindowWidth = width, WindowHeight = height, Seed = options.Seed };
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

    /// <summary>Follows the frame rate the game asks for (none when drawing as fast as possible).</summary>
    private void ApplyFrameRate()
    {
        var wanted = _options.Unthrottled ? 0 : Screen.TargetFrameRate;
        if (wanted == _frameRate) return;
        _frameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    private ViewRect UpdateScreenSize()
    {
        var view = ViewFit.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        World.Screen.SetWindowSize(view.Width, view.Height);
        return view;
    }

    private void HandleDesktopKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) _fullscreen.Toggle();
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) _statsOverlay.Visible = !_statsOverlay.Visible;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            if (!_paused && World.TakesBackKey()) _backPressed = true;
            else _paused = !_paused;
        }
        // Only a real loss of focus pauses: a window that never had it (a bare virtual display) keeps running.
        var focused = Raylib.IsWindowFocused();
        if (_wasFocused && !focused) _paused = true;
        _wasFocused = focused;
    }

    protected override void AfterStep()
    {
        DesktopAudio.SetPaused(_paused);
        DesktopAudio.Update();
    }

    protected override void DrawLayers()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        DrawLayers(_view);
        // What is drawn over the layers writes its text from the UI fonts' distance-field atlases.
        _textShader.Begin();
    }

    protected override void DrawOverlays()
    {
        _debugGuiRenderer.Draw(World.Rendering.DebugGui, _view);
        if (_paused) _pause.Draw(_view);
        _statsOverlay.Draw(FrameStats, _view);
        DistanceFieldShader.End();
        DesktopAudio.DrawOverlay();
        if (_screenshot != null) SaveScreenshot(_screenshot);
        // The work ends once the last shapes and texts are sent; what follows is showing the frame and waiting for the next one.
        Rlgl.DrawRenderBatchActive();
        var work = _workClock() - _frameStart;
        Raylib.EndDrawing();
        if (_frames == 1 && _options.StopAfterFirstFrame) FirstFrameStop.Now();
        FrameStats.Add(Raylib.GetFrameTime() * 1000.0, work);
        if (_options.PrintFrameStats && FrameStats.Recorded % FrameStats.Window == 0) Console.WriteLine($"Frame times: {FrameStats.Summarize()}");
    }

    /// <summary>The cameras and canvases by sort order. The cameras under all canvases make the 3D view, at the render
    /// scale; a camera sorted above a canvas draws over it at full resolution (a model shown on a panel).</summary>
    private void DrawLayers(ViewRect view)
    {
        var rendering = World.Rendering;
        if (rendering.PendingWarmUps.Count > 0) _worldRenderer.WarmUp(rendering);
        _worldRenderer.BeginFrame();
        rendering.DrawOrder(_layers);
        _baseCameras.Clear();
        var next = 0;
        while (next < _layers.Count && _layers[next].Camera is { } camera)
        {
            // A camera that fills the whole view with its background hides what the cameras before it drew.
            if (camera.ClearFlags == CameraClearFlags.SolidColor) _baseCameras.Clear();
            _baseCameras.Add(camera);
            next++;
        }
        DrawWorld(view);
        for (; next < _layers.Count; next++)
        {
            var layer = _layers[next];
            if (layer.Canvas != null)
            {
                _textShader.Begin();
                _uiRenderer.Draw(layer.Canvas, view);
                DistanceFieldShader.End();
                continue;
            }
            _overCamera.Clear();
            _overCamera.Add(layer.Camera!);
            _worldRenderer.Draw(rendering, _overCamera, view, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        _worldRenderer.EndFrame();
        _uiRenderer.EndFrame();
    }

    private void DrawWorld(ViewRect view)
    {
        var rendering = World.Rendering;
        if (Screen.RenderScale >= 1f)
        {
            _worldRenderer.Draw(rendering, _baseCameras, view, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            return;
        }
        var width = Math.Max(1, Screen.Width);
        var height = Math.Max(1, Screen.Height);
        _lowResolution.Ensure(width, height);
        Raylib.BeginTextureMode(_lowResolution.Target);
        _worldRenderer.Draw(rendering, _baseCameras, new ViewRect(0, 0, width, height), width, height);
        Raylib.EndTextureMode();
        // Render textures are stored bottom-up.
        var source = new Rectangle(0, 0, width, -height);
        var destination = new Rectangle(view.X, view.Y, view.Width, view.Height);
        // Copied without blending: particles leave the texture's alpha below 1, which must not show the bars' black.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_lowResolution.Target.Texture, source, destination, Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void SaveScreenshot(string path)
    {
        // Shapes and text wait in a batch until the frame ends; the picture must include them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) Log.Error($"Screenshot: could not write '{full}'.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
