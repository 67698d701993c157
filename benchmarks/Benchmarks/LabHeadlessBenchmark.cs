using Brellower;
using Engine.Hosting;

namespace Tessary.Benchmarks;

/// <summary>The jump lab stepped headless while the bot plays it, retries included: the cost of its simulation alone.</summary>
public sealed class LabHeadlessBenchmark : HeadlessBenchmark
{
    public override string Name => "lab-headless";

    protected override HeadlessHost CreateHost() => new();

    protected override void Populate()
    {
        Host.Open(BrellowManager.SceneName);
        AutoplayBot.AttachAlone(1);
        Host.RunFrames(6000);
    }
}
