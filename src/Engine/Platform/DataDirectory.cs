namespace Engine;

/// <summary>Where the game keeps files that persist across launches.</summary>
/// <remarks>Order: an override set by the host (for its own flow of control, as <see cref="World.Current"/> is, so
/// tests side by side each keep their own), then the environment variable the program names
/// (<see cref="AppNames.DataDirectoryVariable"/>), then the system's own place for its data (<see cref="DefaultFor(SystemFolders)"/>). Builds before this one used the
/// Linux rule everywhere; <see cref="DataDirectoryMove"/> brings what they saved to the new place.</remarks>
public static class DataDirectory
{
    /// <summary>The environment variable that chooses the directory, as the program names it.</summary>
    public static string EnvironmentVariable => AppNames.Current.DataDirectoryVariable;
    private static readonly AsyncLocal<string?> OverridePath = new();

    /// <summary>The directory path, without a trailing separator. It may not exist yet.</summary>
    public static string Path
    {
        get
        {
            if (OverridePath.Value is { Length: > 0 } chosen) return chosen;
            var fromEnvironment = FromEnvironment();
            if (!string.IsNullOrEmpty(fromEnvironment)) return System.IO.Path.GetFullPath(fromEnvironment);
            return DefaultFor(SystemFolders.Current);
        }
    }

    /// <summary>True when neither the host nor the environment variable chose the directory.</summary>
    public static bool IsDefault =>
        string.IsNullOrEmpty(OverridePath.Value) && string.IsNullOrEmpty(FromEnvironment());

    /// <summary>Points the data directory elsewhere (null restores the default rule).</summary>
    public static void Override(string? path) =>
        OverridePath.Value = string.IsNullOrEmpty(path) ? null : System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));

    /// <summary>The system's own place for the program's data, by the names it gave.</summary>
    public static string DefaultFor(SystemFolders folders) => DefaultFor(folders, AppNames.Current);

    /// <summary>The system's own place for a program of those names ("Sample"): %LOCALAPPDATA%\Sample on Windows,
    /// ~/Library/Application Support/Sample on macOS, and elsewhere $XDG_DATA_HOME/sample, or ~/.local/share/sample
    /// without it.</summary>
    public static string DefaultFor(SystemFolders folders, AppNames names) => folders.Platform switch
    {
        DataPlatform.Windows => System.IO.Path.Combine(folders.LocalApplicationData, names.Name),
        DataPlatform.MacOS => System.IO.Path.Combine(folders.Home, "Library", "Application Support", names.Name),
        _ => UnixDefault(folders, names),
    };

    /// <summary>Where builds before this one kept the data on that system, when it differs from
    /// <see cref="DefaultFor"/>; null where the place has not changed.</summary>
    public static string? PreviousDefaultFor(SystemFolders folders) =>
        folders.Platform == DataPlatform.Unix ? null : UnixDefault(folders, AppNames.Current);

    private static string UnixDefault(SystemFolders folders, AppNames names)
    {
        var root = !string.IsNullOrEmpty(folders.XdgDataHome) ? folders.XdgDataHome : System.IO.Path.Combine(folders.Home, ".local", "share");
        return System.IO.Path.Combine(root, names.UnixFolder);
    }

    // A program that has not named itself has no variable of its own to read.
    private static string? FromEnvironment() =>
        AppNames.Given is { } names ? Environment.GetEnvironmentVariable(names.DataDirectoryVariable) : null;
}
