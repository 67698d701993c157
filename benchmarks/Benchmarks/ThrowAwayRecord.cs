using Engine;

namespace Tessary.Benchmarks;

/// <summary>A data directory of its own for a case that runs the real game, so its saves never touch a player's.</summary>
public sealed class ThrowAwayRecord : IDisposable
{
    private readonly string _path = Directory.CreateTempSubdirectory("tessary-bench-").FullName;

    public ThrowAwayRecord() => DataDirectory.Override(_path);

    public void Dispose()
    {
        DataDirectory.Override(null);
        Directory.Delete(_path, recursive: true);
    }
}
