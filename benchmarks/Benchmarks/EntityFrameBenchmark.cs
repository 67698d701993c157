using Engine;
using Engine.Hosting;

namespace Tessary.Benchmarks;

/// <summary>2,000 active entities, each with a trivial onFrame, stepped headless.</summary>
public sealed class EntityFrameBenchmark : IBenchmark
{
    private const int EntityCount = 2000;
    private HeadlessHost? _host;

    public string Name => "entities";

    public void Setup()
    {
        Log.SetOutput(null);
        _host = new HeadlessHost(new WorldOptions { AssetsRoot = Path.GetTempPath() });
        var parent = Entity.Create("course");
        for (var i = 0; i < EntityCount; i++)
        {
            Entity.Create($"e{i}", i % 2 == 0 ? parent.Transform : null).AddComponent<Spinner>();
        }
    }

    public void Frame() => _host!.RunFrames();

    public void Dispose() => _host?.Dispose();

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void onFrame() => _angle += 90f * Clock.DeltaTime;
    }
}
