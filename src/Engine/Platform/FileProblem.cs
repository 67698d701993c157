namespace Engine;

/// <summary>Says in plain words why a file could not be read or written, for a player who has to fix it.</summary>
public static class FileProblem
{
    /// <summary>The reason behind <paramref name="error"/>, as a short phrase ("the disk is full"); the system's own
    /// message when it is none of the usual ones. <paramref name="doing"/> is what was refused ("write there").</summary>
    public static string Describe(Exception error, string doing = "write there") => error switch
    {
        UnauthorizedAccessException => $"the game is not allowed to {doing} (read-only, locked, or owned by another user)",
        DirectoryNotFoundException => "its folder is gone",
        FileNotFoundException => "the file is gone",
        PathTooLongException => "the path is too long",
        IOException io => ByCode(io.HResult) ?? io.Message,
        _ => error.Message,
    };

    // Unix gives the system's error number; Windows an HRESULT of the Win32 error.
    private static string? ByCode(int code) => code switch
    {
        28 or unchecked((int)0x80070070) or unchecked((int)0x80070027) => "the disk is full",
        122 when OperatingSystem.IsLinux() => "the disk quota is used up",
        69 when OperatingSystem.IsMacOS() => "the disk quota is used up",
        30 or unchecked((int)0x80070013) => "the disk is read-only",
        20 or 17 or unchecked((int)0x80070050) or unchecked((int)0x800700B7) => "a file stands where a folder should be",
        5 when !OperatingSystem.IsWindows() => "the disk reported an error",
        _ => null,
    };
}
