using Brellower;

namespace Tessary.Benchmarks;

/// <summary>The jump lab drawn in a window while the bot plays it: runs with slow motion and dives, game overs
/// with the tuning panel, and retries that reload the scene.</summary>
public sealed class LabBenchmark : WindowBenchmark
{
    public override string Name => "lab";

    protected override void Populate()
    {
        Host.Open(BrellowManager.SceneName);
        AutoplayBot.AttachAlone(1);
        for (var i = 0; i < 300; i++) Host.RunFrame();
    }
}
