namespace Engine;

/// <summary>Whether this process may write to the data directory.</summary>
public enum DataDirectoryAccess
{
    /// <summary>This process holds the lock: it is the one writer.</summary>
    Held,
    /// <summary>Another process holds the lock: writing would undo its changes.</summary>
    Busy,
    /// <summary>No lock file can be made there (for example a read-only directory); nobody else holds it.</summary>
    Unavailable,
}

/// <summary>One writer per data directory: an exclusive advisory lock on a lock file, held for the process's life.</summary>
/// <remarks>
/// Two copies of the game saving to one directory would undo each other's progress, so the first takes
/// the lock and the second learns it is busy. The system drops the lock when the process ends, however
/// it ends, so a crash never leaves the directory locked. The lock file itself is never removed:
/// removing it would let a third process lock a new file while the first still holds the old one.
/// </remarks>
public static class DataDirectoryLock
{
    public const string FileName = "tessary.lock";

    private static FileStream? _held;
    private static string? _heldDirectory;

    /// <summary>Takes the lock on the current data directory, or tells why it cannot; a lock already held by this process stays held.</summary>
    public static DataDirectoryAccess Acquire()
    {
        var directory = DataDirectory.Path;
        if (_held != null && _heldDirectory == directory) return DataDirectoryAccess.Held;
        Release();
        try
        {
            Directory.CreateDirectory(directory);
            // On Unix an unshared open takes an exclusive advisory lock (flock); on Windows a sharing lock.
            _held = new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            _heldDirectory = directory;
            return DataDirectoryAccess.Held;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return DataDirectoryAccess.Busy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DataDirectoryAccess.Unavailable;
        }
    }

    /// <summary>True when another process holds the lock on <paramref name="directory"/>; a folder without a lock file is free.</summary>
    public static bool IsHeldElsewhere(string directory)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(directory, FileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>True while this process holds the lock on the current data directory.</summary>
    public static bool IsHeld => _held != null && _heldDirectory == DataDirectory.Path;

    /// <summary>Gives the lock up (tests, which switch data directories, and tools that hand it on).</summary>
    public static void Release()
    {
        _held?.Dispose();
        _held = null;
        _heldDirectory = null;
    }

    // The lock is refused with EWOULDBLOCK (11 on Linux, 35 on macOS) or a Windows sharing or lock violation.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
