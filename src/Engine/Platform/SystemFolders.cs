namespace Engine;

/// <summary>What the data directory's rule reads of the system: its kind, the user's folders and $XDG_DATA_HOME.</summary>
public readonly record struct SystemFolders(DataPlatform Platform, string Home, string LocalApplicationData, string? XdgDataHome)
{
    /// <summary>The system this process runs on.</summary>
    public static SystemFolders Current => new(
        OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Unix,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
}
