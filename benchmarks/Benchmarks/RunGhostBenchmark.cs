namespace Tessary.Benchmarks;

/// <summary>The <c>run</c> case on one daily course, so the second run and those after it race the first run's ghost:
/// set against <c>run</c>, what drawing a ghost costs.</summary>
public sealed class RunGhostBenchmark : RunBenchmark
{
    public override string Name => "run-ghost";

    protected override bool RacesGhost => true;
}
