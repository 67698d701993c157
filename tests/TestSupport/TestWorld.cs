using Engine;
using Engine.Hosting;

namespace Tessary.Testing;

/// <summary>A headless world over a throw-away assets folder (files are written into it by the test), or over the real assets.</summary>
public sealed class TestWorld : IDisposable
{
    /// <summary>The seed of a world whose test names none: every test world draws the same numbers each run, so a
    /// test that passes passes every time, and one that fails can be run again as it failed.</summary>
    public const int DefaultSeed = 1;

    private readonly bool _ownsAssets;

    /// <param name="realAssets">True runs over the repository's assets folder instead of an empty one.</param>
    public TestWorld(bool realAssets = false, int windowWidth = 540, int windowHeight = 960, int seed = DefaultSeed)
    {
        _ownsAssets = !realAssets;
        AssetsRoot = realAssets ? RepositoryPaths.Assets : Directory.CreateTempSubdirectory("tessary-assets-").FullName;
        Directory.CreateDirectory(Path.Combine(AssetsRoot, "Scenes"));
        Log.SetOutput(null);
        Host = new HeadlessHost(new WorldOptions { AssetsRoot = AssetsRoot, WindowWidth = windowWidth, WindowHeight = windowHeight, Seed = seed });
    }

    /// <summary>A headless world over an assets folder the caller owns.</summary>
    public TestWorld(string assetsRoot, int windowWidth = 540, int windowHeight = 960, int seed = DefaultSeed)
    {
        AssetsRoot = assetsRoot;
        Log.SetOutput(null);
        Host = new HeadlessHost(new WorldOptions { AssetsRoot = AssetsRoot, WindowWidth = windowWidth, WindowHeight = windowHeight, Seed = seed });
    }

    public string AssetsRoot { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;

    public void WriteAsset(string relativePath, string text)
    {
        var full = Path.Combine(AssetsRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsAssets) Directory.Delete(AssetsRoot, recursive: true);
    }
}
