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
/// <remarks>The locks are the process's own; each flow of control (the game, or a test beside others) holds at most
/// one, on the directory <see cref="DataDirectory.Path"/> gives it, and taking another gives that one up.</remarks>
/// <remarks>
/// Two copies of the game saving to one directory would undo each other's progress, so the first takes
/// the lock and the second learns it is busy. The system drops the lock when the process ends, however
/// it ends, so a crash never leaves the directory locked. The lock file itself is never removed:
/// removing it would let a third process lock a new file while the first still holds the old one.
/// </remarks>
public static class DataDirectoryLock
{
    /// <summary>The lock file's name, as the program names it (<see cref="AppNames.LockFileName"/>).</summary>
    public static string FileName => AppNames.Current.LockFileName;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, FileStream> Held = new(StringComparer.Ordinal);
    private static readonly AsyncLocal<string?> FlowHolds = new();

    /// <summary>Takes the lock on the current data directory, or tells why it cannot; a lock already held by this process stays held.</summary>
    public static DataDirectoryAccess Acquire() => Acquire(out _);

    /// <summary>As <see cref="Acquire()"/>; when the lock cannot be taken, <paramref name="problem"/> says why in plain words.</summary>
    public static DataDirectoryAccess Acquire(out string? problem)
    {
        problem = null;
        var directory = DataDirectory.Path;
        lock (Gate)
        {
            if (Held.ContainsKey(directory)) return DataDirectoryAccess.Held;
        }
        if (FlowHolds.Value is { } previous) Release(previous);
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
            var held = Open(path);
            lock (Gate) Held[directory] = held;
            FlowHolds.Value = directory;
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
        var directory = DataDirectory.Path;
        var lockFile = Path.Combine(directory, FileName);
        if (HeldOn(directory) is { } held
            && FileEntry.KindOf(lockFile, followLinks: false) == FileEntryKind.Regular
            && FileEntry.IsSameFile(held.SafeFileHandle, lockFile))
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
    public static bool IsHeld => HeldOn(DataDirectory.Path) != null;

    /// <summary>Gives the lock up (tests, which switch data directories, and tools that hand it on).</summary>
    public static void Release() => Release(DataDirectory.Path);

    /// <summary>Gives up the lock on <paramref name="directory"/>, if this process holds it.</summary>
    public static void Release(string directory)
    {
        FileStream? held;
        lock (Gate)
        {
            if (!Held.Remove(directory, out held)) return;
        }
        if (FlowHolds.Value == directory) FlowHolds.Value = null;
        held.Dispose();
    }

    private static FileStream? HeldOn(string directory)
    {
        lock (Gate) return Held.GetValueOrDefault(directory);
    }

    // The lock is refused with EWOULDBLOCK (11 on Linux, 35 on macOS) or a Windows sharing or lock violation.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
