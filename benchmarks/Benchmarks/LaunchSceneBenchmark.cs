using Engine;
using Engine.Hosting;

namespace Tessary.Benchmarks;

/// <summary>The game as it boots: the launch scene and the scenes it asks for, stepped headless once loaded.</summary>
public sealed class LaunchSceneBenchmark : IBenchmark
{
    private HeadlessHost? _host;
    private string? _dataDirectory;

    public string Name => "launch";

    public void Setup()
    {
        Log.SetOutput(null);
        _dataDirectory = Directory.CreateTempSubdirectory("tessary-bench-").FullName;
        DataDirectory.Override(_dataDirectory);
        _host = new HeadlessHost();
        _host.Open("Launch");
        _host.RunFrames(10);
    }

    public void Frame() => _host!.RunFrames();

    public void Dispose()
    {
        _host?.Dispose();
        DataDirectory.Override(null);
        if (_dataDirectory != null) Directory.Delete(_dataDirectory, recursive: true);
    }
}
