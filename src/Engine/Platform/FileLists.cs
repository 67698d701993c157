namespace Engine;

/// <summary>Whether a folder holds anything a pattern matches, asked without a query: the launch asks it, and the
/// query library would be loaded at every launch for that alone.</summary>
public static class FileLists
{
    /// <summary>True when <paramref name="directory"/> holds a file (not a folder) matching <paramref name="pattern"/>.</summary>
    public static bool AnyFile(string directory, string pattern) => AnyOf(Directory.EnumerateFiles(directory, pattern));

    /// <summary>True when <paramref name="directory"/> holds a file or folder matching <paramref name="pattern"/>.</summary>
    public static bool AnyEntry(string directory, string pattern) => AnyOf(Directory.EnumerateFileSystemEntries(directory, pattern));

    private static bool AnyOf(IEnumerable<string> entries)
    {
        using var entry = entries.GetEnumerator();
        return entry.MoveNext();
    }
}
