/*
 * Sets up a temporary assets folder and a headless host that reads from it, for tests to fill and
 * step.
 */
using Engine.Hosting;

namespace Engine.Tests;

/// <summary>A headless world over a throw-away assets folder; files are written into it by the test.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld()
    {
        AssetsRoot = Directory.CreateTempSubdirectory("tessary-assets-").FullName;
        Directory.CreateDirectory(Path.Combine(AssetsRoot, "Scenes"));
        // Silences the log before the host is made, so its start-up writes nothing either.
        Log.SetOutput(null);
        Host = new HeadlessHost(new WorldOptions { AssetsRoot = AssetsRoot });
    }

    public string AssetsRoot { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;

    public void WriteAsset(string relativePath, string text)
    {
        var full = Path.Combine(AssetsRoot, relativePath);
        // Makes missing subfolders first, because File.WriteAllText does not; an existing folder
        // is left as it is.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        // The host goes first, so that it is shut down before its assets folder disappears.
        Host.Dispose();
        Directory.Delete(AssetsRoot, recursive: true);
    }
}
