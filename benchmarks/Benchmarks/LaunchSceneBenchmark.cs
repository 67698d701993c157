using Engine;
using Engine.Hosting;

namespace Tessary.Benchmarks;

/// <summary>The game as it boots: the launch scene and the scenes it asks for, stepped headless once loaded.</summary>
public sealed class LaunchSceneBenchmark : HeadlessBenchmark
{
    private string? _dataDirectory;

    public override string Name => "launch";

    public override void Dispose()
    {
        base.Dispose();
        DataDirectory.Override(null);
        if (_dataDirectory != null) Directory.Delete(_dataDirectory, recursive: true);
    }

    /// <summary>The game's own assets, with its saves in a folder of their own.</summary>
    protected override HeadlessHost CreateHost()
    {
        _dataDirectory = Directory.CreateTempSubdirectory("tessary-bench-").FullName;
        DataDirectory.Override(_dataDirectory);
        return new HeadlessHost();
    }

    protected override void Populate()
    {
        Host.Open("Launch");
        Host.RunFrames(10);
    }
}
