namespace Engine;

/// <summary>The kinds of system whose conventions decide where the data directory lies.</summary>
public enum DataPlatform
{
    /// <summary>Linux and other Unix systems: the XDG base directories.</summary>
    Unix,
    Windows,
    MacOS,
}
