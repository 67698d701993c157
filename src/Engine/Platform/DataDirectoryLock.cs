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
    public static DataDirectoryAccess Acquire() => Acquire(out _);

    /// <summary>As <see cref="Acquire()"/>; when the lock cannot be taken, <paramref name="problem"/> says why in plain words.</summary>
    public static DataDirectoryAccess Acquire(out string? problem)
    {
        problem = null;
        var directory = DataDirectory.Path;
        if (_held != null && _heldDirectory == directory) return DataDirectoryAccess.Held;
        Release();
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            // Opening a FIFO or device could block, and a lock on a folder is no lock at all.
            if (FileEntry.KindOf(path, followLinks: true) is not (FileEntryKind.None or FileEntryKind.Regular))
            {
                problem = $"something other than a file stands at {path}";
                return DataDirectoryAccess.Unavailable;
            }
            _held = Open(path);
            _heldDirectory = directory;
            return DataDirectoryAccess.Held;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return DataDirectoryAccess.Busy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be made or locked: {FileProblem.Describe(e)}";
            return DataDirectoryAccess.Unavailable;
        }
    }

    /// <summary>
    /// Before a write: the lock this process holds must still be on the file at the lock's path. One that was
    /// removed or replaced (by a folder, another file) no longer keeps a second copy out, so it is taken again;
    /// Busy when another copy took the new one meanwhile. <paramref name="retaken"/> tells that the lock was lost and taken again.
    /// </summary>
    public static DataDirectoryAccess Confirm(out string? problem, out bool retaken)
    {
        problem = null;
        retaken = false;
        if (_held != null && _heldDirectory == DataDirectory.Path
            && FileEntry.KindOf(Path.Combine(_heldDirectory, FileName), followLinks: false) == FileEntryKind.Regular
            && FileEntry.IsSameFile(_held.SafeFileHandle, Path.Combine(_heldDirectory, FileName)))
        {
            return DataDirectoryAccess.Held;
        }
        var wasHeld = IsHeld;
        Release();
        var access = Acquire(out problem);
        retaken = wasHeld && access == DataDirectoryAccess.Held;
        return access;
    }

    // On Unix an unshared open takes an exclusive advisory lock (flock), whether or not the file may be written;
    // on Windows a sharing lock.
    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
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
