namespace Tessary.Benchmarks;

/// <summary>The runs of <c>run-ghost</c> with the ghost switched off in the settings: the two set side by side
/// give what the ghost costs on the same course.</summary>
public sealed class RunGhostOffBenchmark : RunBenchmark
{
    public override string Name => "run-ghost-off";

    protected override bool RacesGhost => true;

    protected override bool ShowsGhost => false;
}
