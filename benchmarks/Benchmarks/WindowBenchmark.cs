using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Rendering;

namespace Tessary.Benchmarks;

/// <summary>A case drawn in a 540x960 window as fast as the GL driver allows; it needs a display
/// (run it under xvfb-run for the software renderer) and is skipped without one.</summary>
public abstract class WindowBenchmark : IBenchmark
{
    private DesktopHost? _host;

    public abstract string Name { get; }

    protected DesktopHost Host => _host ?? throw new InvalidOperationException($"The '{Name}' benchmark has not been set up.");

    public void Setup()
    {
        if (!DesktopDisplay.IsAvailable()) throw new InvalidOperationException($"the {Name} benchmark needs a display; run it under xvfb-run");
        Log.SetOutput(null);
        _host = new DesktopHost(new DesktopOptions
        {
            WindowSize = WindowSize,
            Unthrottled = true,
            Title = "Tessary benchmark",
            AssetsRoot = AssetsRoot,
            WorkClock = WorkClock
        });
        Populate();
    }

    public virtual void Frame() => Host.RunFrame();

    /// <summary>The main thread's processor time where the system tells it, else the wall clock.</summary>
    private static Func<double>? WorkClock => CpuClock.IsAvailable ? CpuClock.ThreadMilliseconds : null;

    /// <summary>Input, the step and the drawing sent to the driver, without showing the frame, in the main thread's
    /// processor time where the system tells it.</summary>
    public double? LastFrameWork => Host.FrameStats.LastWork;

    public virtual string Report() => $"{Host.DrawCalls} draw calls, {Host.InstanceUploads} instance buffers written, {Host.StillFramesShown} frames shown from the kept 3D view";

    public virtual void Dispose() => _host?.Dispose();

    /// <summary>The window's size in pixels.</summary>
    protected virtual (int Width, int Height) WindowSize => (540, 960);

    /// <summary>The assets folder the world reads; null is the game's own.</summary>
    protected virtual string? AssetsRoot => null;

    /// <summary>Builds what the case measures, in the window's world.</summary>
    protected abstract void Populate();

    /// <summary>A camera looking down the +z course from behind and above, and a sun.</summary>
    protected static void AddCameraAndSun()
    {
        var camera = Entity.Create("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 6, -8);
        camera.Transform.LocalEulerAngles = new Vector3(20, 0, 0);
        var sun = Entity.Create("Sun").AddComponent<DirectionalLight>();
        sun.Transform.LocalEulerAngles = new Vector3(50, 35, 0);
    }
}
