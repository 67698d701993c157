namespace Tessary.Benchmarks;

/// <summary>The game as it boots: the launch scene and the scenes it asks for, stepped headless once loaded.</summary>
public sealed class LaunchSceneBenchmark : GameHeadlessBenchmark
{
    public override string Name => "launch";

    protected override void Populate()
    {
        Host.Open("Launch");
        Host.RunFrames(10);
    }
}
