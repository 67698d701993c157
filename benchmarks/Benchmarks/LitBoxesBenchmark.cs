using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Rendering;

namespace Tessary.Benchmarks;

/// <summary>1,000 lit boxes in three materials drawn in a 540x960 window, as fast as the GL driver allows.</summary>
/// <remarks>Needs a display (run it under xvfb-run for the software renderer). Prints draw calls per frame when done.</remarks>
public sealed class LitBoxesBenchmark : IBenchmark
{
    private const int Columns = 10;
    private const int Rows = 100;
    private DesktopHost? _host;

    public string Name => "boxes";

    public void Setup()
    {
        if (!DesktopDisplay.IsAvailable()) throw new InvalidOperationException("the boxes benchmark needs a display; run it under xvfb-run");
        _host = new DesktopHost(new DesktopOptions { WindowSize = (540, 960), Unthrottled = true, Title = "Tessary benchmark" });
        var camera = Entity.Create("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 6, -8);
        camera.Transform.LocalEulerAngles = new Vector3(20, 0, 0);
        var sun = Entity.Create("Sun").AddComponent<DirectionalLight>();
        sun.Transform.LocalEulerAngles = new Vector3(50, 35, 0);
        var materials = new[]
        {
            new Material(Color.FromBytes(226, 104, 94)),
            new Material(Color.FromBytes(94, 143, 226)),
            new Material(Color.FromBytes(244, 241, 232)),
        };
        for (var i = 0; i < Columns * Rows; i++)
        {
            var box = Entity.Create($"Box{i}").AddComponent<MeshRenderer>();
            box.SetMaterial(materials[i % materials.Length]);
            box.Transform.LocalPosition = new Vector3((i % Columns - Columns / 2f) * 1.6f, 0, i / Columns * 1.6f);
            box.Transform.LocalEulerAngles = new Vector3(0, i * 7 % 90, 0);
        }
    }

    public void Frame() => _host!.RunFrame();

    public void Dispose()
    {
        if (_host == null) return;
        Console.WriteLine($"boxes: {_host.DrawCalls} draw calls per frame");
        _host.Dispose();
    }
}
