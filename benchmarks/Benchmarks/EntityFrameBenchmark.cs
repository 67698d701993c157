/*
 * Measures the per-frame cost of entity hooks by giving each entity a component whose onFrame only
 * adds to an angle.
 */
using Engine;

namespace Tessary.Benchmarks;

/// <summary>2,000 active entities, each with a trivial onFrame, stepped headless.</summary>
public sealed class EntityFrameBenchmark : HeadlessBenchmark
{
    private const int EntityCount = 2000;

    public override string Name => "entities";

    protected override void Populate()
    {
        var parent = Entity.Create("course");
        for (var i = 0; i < EntityCount; i++)
        {
            // Even-numbered entities hang under the course and odd ones have no parent, so both
            // kinds are stepped.
            Entity.Create($"e{i}", i % 2 == 0 ? parent.Transform : null).AddComponent<Spinner>();
        }
    }

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void onFrame() => _angle += 90f * Clock.DeltaTime;
    }
}
