using Engine.Hosting;

namespace Tessary.Benchmarks;

/// <summary>A headless case over the game's own assets, with its saves in a folder of their own.</summary>
public abstract class GameHeadlessBenchmark : HeadlessBenchmark
{
    private ThrowAwayRecord? _record;

    public override void Dispose()
    {
        base.Dispose();
        _record?.Dispose();
    }

    protected override HeadlessHost CreateHost()
    {
        _record = new ThrowAwayRecord();
        return new HeadlessHost();
    }
}
