namespace Engine;

/// <summary>Where the game keeps files that persist across launches.</summary>
/// <remarks>Order: an override set by the host, then the TESSARY_DATA_DIR environment variable,
/// then $XDG_DATA_HOME/tessary, then ~/.local/share/tessary.</remarks>
public static class DataDirectory
{
    public const string EnvironmentVariable = "TESSARY_DATA_DIR";
    private static string? _override;

    /// <summary>The directory path, without a trailing separator. It may not exist yet.</summary>
    public static string Path
    {
        get
        {
            if (!string.IsNullOrEmpty(_override)) return _override;
            var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (!string.IsNullOrEmpty(fromEnvironment)) return System.IO.Path.GetFullPath(fromEnvironment);
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var root = !string.IsNullOrEmpty(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
            return System.IO.Path.Combine(root, "tessary");
        }
    }

    /// <summary>Points the data directory elsewhere (null restores the default rule).</summary>
    public static void Override(string? path) =>
        _override = string.IsNullOrEmpty(path) ? null : System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
}
