using System.Numerics;
using Engine.Desktop;
using Raylib_cs;

namespace Tessary.Benchmarks;

/// <summary>A window of the same size opened with Raylib-cs alone, no engine: what the GL driver itself charges for a
/// frame, to set the engine's cases against.</summary>
public abstract class BareWindowBenchmark : IBenchmark
{
    private Camera3D _camera;

    /// <summary>How many times the 540x960 window is as wide and as high.</summary>
    protected virtual int Scale => 1;

    protected int Width => 540 * Scale;

    protected int Height => 960 * Scale;

    public abstract string Name { get; }

    public void Setup()
    {
        if (!DesktopDisplay.IsAvailable()) throw new InvalidOperationException($"the {Name} benchmark needs a display; run it under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Tessary benchmark");
        // The engine cases' camera: behind and above, looking down the +z course by 20 degrees.
        var position = new Vector3(0, 6, -8);
        var pitch = 20f * MathF.PI / 180f;
        _camera = new Camera3D(position, position + new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch)), new Vector3(0, 1, 0), 60f, CameraProjection.Perspective);
        Populate();
    }

    /// <summary>The drawing sent to the driver, without showing the frame, in the main thread's processor time where
    /// the system tells it: what a window case's work counts.</summary>
    public double? LastFrameWork { get; private set; }

    public void Frame()
    {
        var start = Clock();
        Raylib.BeginDrawing();
        DrawFrame();
        Rlgl.DrawRenderBatchActive();
        LastFrameWork = Clock() - start;
        Raylib.EndDrawing();
    }

    private static double Clock() => CpuClock.IsAvailable ? CpuClock.ThreadMilliseconds() : Raylib.GetTime() * 1000.0;

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    protected virtual void Populate()
    {
    }

    /// <summary>Everything drawn between the start of the frame and showing it.</summary>
    protected virtual void DrawFrame()
    {
        Raylib.ClearBackground(new Color(140, 175, 230, 255));
        Raylib.BeginMode3D(_camera);
        Draw3D();
        Raylib.EndMode3D();
    }

    protected virtual void Draw3D()
    {
    }
}
