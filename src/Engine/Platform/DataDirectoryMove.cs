namespace Engine;

/// <summary>Brings what earlier builds saved in the previous place on this system
/// (<see cref="DataDirectory.PreviousDefaultFor"/>) to the current one, once.</summary>
/// <remarks>
/// It acts only while the default rule chooses the directory, the previous place exists, the current one
/// is missing or empty, and no other copy of the game holds the previous place's lock. The folder is
/// renamed whole when it can be; across volumes its files are copied into a staging folder that is renamed
/// into place whole, and the previous folder stays as it was. When neither works the game goes on in the
/// previous place, so nothing saved there is ever left behind.
/// </remarks>
public static class DataDirectoryMove
{
    public enum Outcome
    {
        /// <summary>Nothing to bring: no previous place, or the current place is in use already.</summary>
        Nothing,
        /// <summary>The previous folder is now the current one.</summary>
        Moved,
        /// <summary>Its files were copied to the current place; the previous folder is untouched.</summary>
        Copied,
        /// <summary>It could not be brought over; the data directory stays the previous place for this run.</summary>
        StayedPut,
        /// <summary>Another copy of the game is using the previous place; the data directory points there so
        /// taking the lock reports that copy.</summary>
        Busy,
    }

    /// <summary>Brings the data over when the default rule chooses the directory; call before taking the lock.</summary>
    public static Outcome FromPreviousPlace() =>
        DataDirectory.IsDefault ? FromPreviousPlace(DataDirectory.PreviousDefaultFor(SystemFolders.Current), DataDirectory.Path) : Outcome.Nothing;

    /// <summary>Brings the data in <paramref name="previous"/> to <paramref name="current"/>.</summary>
    public static Outcome FromPreviousPlace(string? previous, string current)
    {
        if (previous == null || !Directory.Exists(previous)) return Outcome.Nothing;
        if (Path.GetFullPath(previous) == Path.GetFullPath(current)) return Outcome.Nothing;
        if (Directory.Exists(current) && Directory.EnumerateFileSystemEntries(current).Any()) return Outcome.Nothing;
        if (DataDirectoryLock.IsHeldElsewhere(previous))
        {
            DataDirectory.Override(previous);
            return Outcome.Busy;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(current))!);
            if (Directory.Exists(current)) Directory.Delete(current);
            Directory.Move(previous, current);
            return Outcome.Moved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another volume, or a folder the system will not rename: copy instead.
        }
        try
        {
            CopyInto(previous, current);
            return Outcome.Copied;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DataDirectory.Override(previous);
            return Outcome.StayedPut;
        }
    }

    internal static void CopyInto(string previous, string current)
    {
        var staging = $"{Path.TrimEndingDirectorySeparator(Path.GetFullPath(current))}.incoming-{Environment.ProcessId}";
        try
        {
            Directory.CreateDirectory(staging);
            foreach (var file in Directory.EnumerateFiles(previous))
            {
                var name = Path.GetFileName(file);
                // The lock belongs to the folder it locks; the current place makes its own.
                if (name == DataDirectoryLock.FileName || FileEntry.KindOf(file, followLinks: false) != FileEntryKind.Regular) continue;
                CopyToDisk(file, Path.Combine(staging, name));
            }
            FileEntry.FlushDirectory(staging);
            if (Directory.Exists(current)) Directory.Delete(current);
            Directory.Move(staging, current);
            FileEntry.FlushDirectory(Path.GetDirectoryName(current)!);
        }
        catch
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
            throw;
        }
    }

    // Flushed before the folder is renamed into place, so a power cut cannot leave a current place of empty files.
    private static void CopyToDisk(string from, string to)
    {
        using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var target = new FileStream(to, FileMode.CreateNew, FileAccess.Write);
        source.CopyTo(target);
        target.Flush(flushToDisk: true);
    }
}
