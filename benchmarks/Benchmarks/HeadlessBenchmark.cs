using Engine;
using Engine.Hosting;

namespace Tessary.Benchmarks;

/// <summary>A case stepped one frame at a time on the headless host, with the log silenced so printing is not measured.</summary>
public abstract class HeadlessBenchmark : IBenchmark
{
    private HeadlessHost? _host;

    public abstract string Name { get; }

    protected HeadlessHost Host => _host ?? throw new InvalidOperationException($"The '{Name}' benchmark has not been set up.");

    public void Setup()
    {
        Log.SetOutput(null);
        _host = CreateHost();
        Populate();
    }

    public void Frame() => Host.RunFrames();

    public virtual string Report() => string.Empty;

    public virtual void Dispose() => _host?.Dispose();

    /// <summary>A world without content unless the case needs the game's assets.</summary>
    protected virtual HeadlessHost CreateHost() => new(new WorldOptions { AssetsRoot = Path.GetTempPath() });

    /// <summary>Builds what the case measures, in the world just made.</summary>
    protected abstract void Populate();
}
