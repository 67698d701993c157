using System.Diagnostics;
using Engine.Desktop.Audio;
using Engine.Desktop.NativeInput;
using Engine.Desktop.Rendering;
using Engine.Desktop.Rendering.Recording;
using Engine.Hosting;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Runs a world in a desktop window: reads input, steps the world, draws it, until the window closes.</summary>
/// <remarks>
/// Each frame: the desktop's own keys and the pause (<see cref="DesktopKeys"/>), input, then the frame sequence every
/// host shares (<see cref="Host.RunFrameSequence"/>): the world's step (held while paused), the audio device's update,
/// the cameras and canvases by sort order (<see cref="LayerCompositor"/>), the debug-GUI pass, overlays.
/// The game view keeps its portrait shape inside any window, with bars beside or above it (<see cref="DesktopWindow"/>).
/// Make it only when <see cref="DesktopDisplay.IsAvailable"/>.
/// </remarks>
public sealed class DesktopHost : Host
{
    private readonly DesktopOptions _options;
    private readonly DesktopWindow _window;
    private readonly DesktopKeys _keys;
    private readonly FontLibrary _fonts;
    private readonly DistanceFieldShader _textShader;
    private readonly LayerCompositor _compositor;
    private readonly KeyTaps _taps = new();
    private readonly PointerTaps _pointer;
    private readonly DesktopInput _input;
    private readonly PauseOverlay _pause;
    private readonly DebugGuiRenderer _debugGuiRenderer;
    private readonly FrameStatsOverlay _statsOverlay;
    private readonly NoticeCard _notice = new();
    private readonly GarbageSweep _sweep = new();
    private readonly Func<double> _workClock;
    private double _frameStart;
    private int _frames;
    private bool _driverCopyPending;
    private string? _requestedScreenshot;
    private ViewRect _view;
    private string? _screenshot;

    public DesktopHost(DesktopOptions options)
        : this(options, Task.Run(AppSettings.Load))
    {
    }

    // The settings are read once, before the window opens (it needs the multisampling), so each problem is said once;
    // the world and the audio device are made meanwhile.
    private DesktopHost(DesktopOptions options, Task<AppSettings> reading)
        : base(DesktopWindow.BeforeOpening(options))
    {
        _options = options;
        _workClock = options.WorkClock ?? WallMilliseconds;
        World.Vibration = GamepadRumble.Pulse;
        // Before the first scene, so the sounds it starts reach the device.
        DesktopAudio.Open(DesktopWindow.NativeLogLevel);
        var settings = reading.GetAwaiter().GetResult();
        World.Settings = settings;
        // Opening the window is mostly waiting on the display: the first scene is read and brought to life meanwhile.
        // Only that worker touches the world until it is joined below.
        var opening = options.FirstScene is { } first ? Task.Run(() => Open(first)) : null;
        try
        {
            DesktopWindow.Open(options, settings.Multisampling);
            _fonts = new FontLibrary();
            _textShader = new DistanceFieldShader();
            // Kept views copy the window's pixels with a GL call reached on Linux only.
            var keepsStillViews = OperatingSystem.IsLinux() && !GraphicsDriver.DrawsMultisampled(settings.Multisampling);
            _compositor = new LayerCompositor(_fonts, _textShader, keepsStillViews);
            _pause = new PauseOverlay(_fonts);
            _statsOverlay = new FrameStatsOverlay(_fonts);
            _debugGuiRenderer = new DebugGuiRenderer(_fonts);
            _pointer = new PointerTaps(OpenPointerEdges());
            _input = new DesktopInput(_taps, _pointer);
            // The driver's first copy is slow: made here it costs nothing while the worker still reads the first scene;
            // a worker already done would make the first frame wait for it, so it waits for the first picture instead.
            if (keepsStillViews && opening is { IsCompleted: false }) ViewCopy.ReadyDriver();
            else _driverCopyPending = keepsStillViews;
        }
        catch
        {
            // The world is not disposed under a worker still filling it.
            Join(opening, rethrow: false);
            DesktopAudio.Close();
            World.Dispose();
            throw;
        }
        try
        {
            Join(opening, rethrow: true);
            // After the join: a missing icon is a content fault of the world's.
            _window = new DesktopWindow(options, World.Assets.Root, settings);
            _keys = new DesktopKeys(_window, _statsOverlay, settings, _taps);
        }
        catch
        {
            Dispose();
            throw;
        }
        DesktopWindow.FitView(World.Screen);
    }

    /// <summary>Frame times of the latest frames (F3 shows them on screen).</summary>
    public FrameTimeStats FrameStats { get; } = new();

    /// <summary>Draw calls of the last drawn frame's 3D view.</summary>
    public int DrawCalls => _compositor.DrawCalls;

    /// <summary>Text layouts made since the window opened, on the UI and in the world: a text is laid out again only
    /// when its characters, font, alignment or line spacing change.</summary>
    public int TextLayoutsMade => _compositor.TextLayoutsMade;

    /// <summary>Instance buffers written for the last drawn frame's 3D view: only those of batches whose instances changed.</summary>
    public int InstanceUploads => _compositor.InstanceUploads;

    /// <summary>Whether a 3D view that has not changed is shown from a kept texture instead of being drawn again (on
    /// unless the window is multisampled); tools switch it off to compare the two pictures.</summary>
    public bool KeepsStillViews
    {
        get => _compositor.KeepsStillViews;
        set => _compositor.KeepsStillViews = value;
    }

    /// <summary>Frames whose 3D view was shown from a kept texture, without being drawn, because it had not changed.</summary>
    public int StillFramesShown => _compositor.StillFramesShown;

    /// <summary>True while the world is held still (Esc or an unfocused window).</summary>
    public bool IsPaused => _keys.Paused;

    /// <summary>Takes down what the 3D view of the next <paramref name="frames"/> frames sends to the driver, for a program
    /// that replays it without the engine (the benchmarks' bare counterparts).</summary>
    public void RecordFrames(int frames) => _compositor.Record(frames);

    /// <summary>The frames asked for by <see cref="RecordFrames"/>, once drawn; null until then.</summary>
    public RecordedFrames? TakeRecording() => _compositor.TakeRecording();

    /// <summary>Saves the next drawn frame as a PNG file (tools that show the game in chosen states).</summary>
    public void RequestScreenshot(string file) => _requestedScreenshot = file;

    /// <summary>True once the player has asked the window to close.</summary>
    public bool CloseRequested => DesktopWindow.ShouldClose || World.Screen.QuitRequested;

    /// <summary>Runs frames until the window closes or the frame count of the options is reached.</summary>
    public void Run()
    {
        while (RunFrame())
        {
        }
    }

    /// <summary>Runs one frame; false once the host should stop: the window closed, the frames are done, or content the
    /// game cannot go on without could not be read.</summary>
    /// <param name="holdWorld">True draws the world as it is, without a step (tools that compare pictures of one moment).</param>
    public bool RunFrame(bool holdWorld = false)
    {
        if (DesktopWindow.ShouldClose || World.Screen.QuitRequested) return false;
        var view = DesktopWindow.FitView(World.Screen);
        _window.ApplyFrameRate();
        _frameStart = _workClock();
        _taps.Read();
        _keys.Read(World);
        _window.FollowSettings();
        _input.Poll(World.Input, view, deliver: !_keys.Paused, World.Settings.MainButton);
        _keys.PassBackKey(World.Input);
        var hold = _keys.HoldsFrame(_input.PointerPressed) || holdWorld;
        _frames++;
        var last = _options.Frames is { } limit && _frames >= limit;
        _screenshot = (last ? _options.Screenshot : null) ?? _requestedScreenshot;
        _requestedScreenshot = null;
        _view = view;
        RunFrameSequence(Raylib.GetFrameTime(), Raylib.GetTime(), hold);
        return !last && World.ContentFaults.Fatal == null;
    }

    public override void Dispose()
    {
        if (_options.PrintFrameStats && FrameStats.Recorded > 0) Console.WriteLine($"Frame times at exit: {FrameStats.Summarize()}");
        base.Dispose();
        _compositor.Dispose();
        _fonts.Dispose();
        _textShader.Dispose();
        _pointer.Dispose();
        DesktopAudio.Close();
        _window?.Dispose();
    }

    private static void Join(Task? opening, bool rethrow)
    {
        if (opening == null) return;
        if (rethrow) opening.GetAwaiter().GetResult();
        else ((IAsyncResult)opening).AsyncWaitHandle.WaitOne();
    }

    private static X11PointerEdges? OpenPointerEdges()
    {
        var edges = X11PointerEdges.TryOpen(null, out var why);
        if (edges == null) Log.Write($"Input: the mouse is read once a frame, so a click shorter than a frame is missed ({why}).");
        return edges;
    }

    private static double WallMilliseconds() => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    protected override void AfterStep()
    {
        DesktopAudio.SetPaused(_keys.Paused);
        DesktopAudio.Update();
    }

    protected override void DrawLayers()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _compositor.Draw(World.Rendering, _view);
        // What is drawn over the layers writes its text from the UI fonts' distance-field atlases.
        _textShader.Begin();
    }

    protected override void DrawOverlays()
    {
        _debugGuiRenderer.Draw(World.Rendering.DebugGui, _view);
        if (_keys.Paused) _pause.Draw(_view);
        _notice.Draw(World.Notices);
        _statsOverlay.Draw(FrameStats, _view);
        DistanceFieldShader.End();
        _keys.DrawMuteNotice();
        if (_screenshot != null) SaveScreenshot(_screenshot);
        // The work ends once the last shapes and texts are sent; what follows is showing the frame and waiting for the next one.
        Rlgl.DrawRenderBatchActive();
        var work = _workClock() - _frameStart;
        Raylib.EndDrawing();
        _sweep.AfterFrame(Raylib.GetTime());
        if (_frames == 1 && _options.StopAfterFirstFrame) FirstFrameStop.Now();
        // The first picture has just come up and nothing on it moves yet: what the launch made moves to the old
        // generation now, not in the collection of the first piece loaded behind the title.
        if (_frames == 1) SpreadLoading.Settle();
        if (_driverCopyPending)
        {
            _driverCopyPending = false;
            ViewCopy.ReadyDriver();
        }
        FrameStats.Add(Raylib.GetFrameTime() * 1000.0, work);
        if (_options.PrintFrameStats && FrameStats.Recorded % FrameStats.Window == 0) Console.WriteLine($"Frame times: {FrameStats.Summarize()}");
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
