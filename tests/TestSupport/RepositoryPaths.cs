namespace Tessary.Testing;

/// <summary>Folders of the repository the tests run from.</summary>
public static class RepositoryPaths
{
    private static readonly Lazy<string> RootPath = new(FindRoot);

    /// <summary>The folder holding Tessary.slnx.</summary>
    public static string Root => RootPath.Value;

    public static string Assets => Path.Combine(Root, "assets");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tessary.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException($"No Tessary.slnx above {AppContext.BaseDirectory}.");
    }
}
