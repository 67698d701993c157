namespace Engine;

/// <summary>Where the game keeps files that persist across launches.</summary>
/// <remarks>Order: an override set by the host (for its own flow of control, as <see cref="World.Current"/> is, so
/// tests side by side each keep their own), then the TESSARY_DATA_DIR environment variable, then the
/// system's own place for an application's data (<see cref="DefaultFor"/>). Builds before this one used the
/// Linux rule everywhere; <see cref="DataDirectoryMove"/> brings what they saved to the new place.</remarks>
public static class DataDirectory
{
    public const string EnvironmentVariable = "TESSARY_DATA_DIR";
    private static readonly AsyncLocal<string?> OverridePath = new();

    /// <summary>The directory path, without a trailing separator. It may not exist yet.</summary>
    public static string Path
    {
        get
        {
            if (OverridePath.Value is { Length: > 0 } chosen) return chosen;
            var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (!string.IsNullOrEmpty(fromEnvironment)) return System.IO.Path.GetFullPath(fromEnvironment);
            return DefaultFor(SystemFolders.Current);
        }
    }

    /// <summary>True when neither the host nor the environment variable chose the directory.</summary>
    public static bool IsDefault =>
        string.IsNullOrEmpty(OverridePath.Value) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable));

    /// <summary>Points the data directory elsewhere (null restores the default rule).</summary>
    public static void Override(string? path) =>
        OverridePath.Value = string.IsNullOrEmpty(path) ? null : System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));

    /// <summary>The system's own place: %LOCALAPPDATA%\Tessary on Windows, ~/Library/Application Support/Tessary
    /// on macOS, and elsewhere $XDG_DATA_HOME/tessary, or ~/.local/share/tessary without it.</summary>
    public static string DefaultFor(SystemFolders folders) => folders.Platform switch
    {
        DataPlatform.Windows => System.IO.Path.Combine(folders.LocalApplicationData, "Tessary"),
        DataPlatform.MacOS => System.IO.Path.Combine(folders.Home, "Library", "Application Support", "Tessary"),
        _ => UnixDefault(folders),
    };

    /// <summary>Where builds before this one kept the data on that system, when it differs from
    /// <see cref="DefaultFor"/>; null where the place has not changed.</summary>
    public static string? PreviousDefaultFor(SystemFolders folders) =>
        folders.Platform == DataPlatform.Unix ? null : UnixDefault(folders);

    private static string UnixDefault(SystemFolders folders)
    {
        var root = !string.IsNullOrEmpty(folders.XdgDataHome) ? folders.XdgDataHome : System.IO.Path.Combine(folders.Home, ".local", "share");
        return System.IO.Path.Combine(root, "tessary");
    }
}
