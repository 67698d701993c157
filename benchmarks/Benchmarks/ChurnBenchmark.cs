using Engine;

namespace Tessary.Benchmarks;

/// <summary>A course of pooled steps, each a root with three children and a component with a frame hook; each
/// frame several steps go back to the pool and as many come out, or (the "still" cases) nothing changes.</summary>
public abstract class ChurnBenchmark : HeadlessBenchmark
{
    private const int TogglesPerFrame = 4;
    private const int PooledSteps = 64;
    private Entity[] _steps = [];
    private int _next;

    protected abstract int EntityCount { get; }

    protected abstract bool Toggles { get; }

    public override string Name => $"churn-{(Toggles ? "" : "still-")}{EntityCount}";

    protected override void Populate()
    {
        var course = Entity.Create("Course");
        _steps = new Entity[EntityCount / 4 + PooledSteps];
        for (var i = 0; i < _steps.Length; i++)
        {
            var step = Entity.Create($"Step{i}", course.Transform);
            step.AddComponent<Bobber>();
            for (var c = 0; c < 3; c++) Entity.Create("Part", step.Transform).AddComponent<Bobber>();
            // The last ones wait in the pool.
            if (i >= _steps.Length - PooledSteps) step.SetActive(false);
            _steps[i] = step;
        }
        if (Toggles) Entity.Create("Pool").AddComponent<Recycler>().Steps = this;
        Host.RunFrames(2);
    }

    /// <summary>Returns the oldest active steps and takes as many from the pool, like a course moving on.</summary>
    private void Recycle()
    {
        for (var k = 0; k < TogglesPerFrame; k++)
        {
            _steps[_next].SetActive(false);
            _steps[(_next + _steps.Length - PooledSteps) % _steps.Length].SetActive(true);
            _next = (_next + 1) % _steps.Length;
        }
    }

    private sealed class Recycler : Component
    {
        public ChurnBenchmark? Steps;

        protected override void onFrame() => Steps?.Recycle();
    }

    private sealed class Bobber : Component
    {
        private float _phase;

        protected override void onFrame() => _phase += Clock.DeltaTime;
    }
}

public sealed class Churn2000Benchmark : ChurnBenchmark
{
    protected override int EntityCount => 2000;
    protected override bool Toggles => true;
}

public sealed class Churn8000Benchmark : ChurnBenchmark
{
    protected override int EntityCount => 8000;
    protected override bool Toggles => true;
}

public sealed class StillChurn2000Benchmark : ChurnBenchmark
{
    protected override int EntityCount => 2000;
    protected override bool Toggles => false;
}

public sealed class StillChurn8000Benchmark : ChurnBenchmark
{
    protected override int EntityCount => 8000;
    protected override bool Toggles => false;
}
