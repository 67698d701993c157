using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>Replaces a file's whole content so that a crash or a power cut leaves the old content or the new, never half.</summary>
/// <remarks>
/// The new content goes to a temporary file of this process's own beside the target,
/// "&lt;name&gt;.&lt;process&gt;-&lt;attempt&gt;.tmp", created exclusively (never following or reusing what sits at
/// that name: a link, a FIFO, a leftover), flushed to disk and closed, then renamed over the target,
/// and the directory is flushed after the rename. A link at the target is replaced, not its target.
/// Only one process may write a data directory at a time (<see cref="DataDirectoryLock"/>): that one
/// may clear the leftovers of an interrupted replace with <see cref="RemoveLeftovers"/>.
/// </remarks>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";
    // Attempts at a fresh temporary name when something already sits at one.
    private const int Attempts = 16;

    private static int _counter;

    /// <exception cref="IOException">The file could not be replaced; it holds what it held before.</exception>
    /// <exception cref="UnauthorizedAccessException">The directory or the file may not be written.</exception>
    public static void Replace(string path, ReadOnlySpan<byte> content)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        // Making the folder hands back an object describing it: only done when it is missing.
        if (!Directory.Exists(directory)) Directory.CreateDirectory(directory);
        var temp = CreateTemporary(path, out var handle);
        try
        {
            // A bare handle: the content goes in one write, so a stream and its buffer would only be garbage.
            using (handle)
            {
                RandomAccess.Write(handle, content, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FileEntry.FlushDirectory(directory);
    }

    /// <summary>The temporary file the next <see cref="Replace"/> tries first (for tests that put something in its way).</summary>
    public static string NextTemporaryPath(string path) => TemporaryPath(path, _counter + 1);

    /// <summary>
    /// Removes the temporary files an interrupted replace of <paramref name="path"/> left: those of this
    /// naming, and "&lt;name&gt;.tmp" of earlier builds. Folders are never ours and stay. Call it only while
    /// holding the data directory's lock, or a replace in progress elsewhere may lose its file.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var name = Path.GetFileName(path);
        List<string> entries;
        try
        {
            entries = new List<string>(Directory.EnumerateFileSystemEntries(directory, name + "*" + TempSuffix));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var entry in entries)
        {
            var entryName = Path.GetFileName(entry);
            if (!IsTemporaryMiddle(entryName.AsSpan(name.Length, entryName.Length - name.Length - TempSuffix.Length))) continue;
            if (FileEntry.KindOf(entry, followLinks: false) is FileEntryKind.Directory or FileEntryKind.None) continue;
            TryDelete(entry);
        }
    }

    private static string CreateTemporary(string path, out SafeFileHandle handle)
    {
        for (var attempt = 1; ; attempt++)
        {
            var temp = TemporaryPath(path, Interlocked.Increment(ref _counter));
            try
            {
                handle = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                return temp;
            }
            catch (IOException) when (attempt < Attempts && FileEntry.Exists(temp))
            {
                // Something sits at this name; try the next one.
            }
        }
    }

    private static string TemporaryPath(string path, int counter) =>
        string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}-{counter}{TempSuffix}");

    // Between the file's name and ".tmp": nothing (earlier builds), or "." digits "-" digits.
    private static bool IsTemporaryMiddle(ReadOnlySpan<char> middle)
    {
        if (middle.IsEmpty) return true;
        if (middle[0] != '.') return false;
        var dash = middle.IndexOf('-');
        return dash > 1 && dash < middle.Length - 1
            && middle[1..dash].IndexOfAnyExceptInRange('0', '9') < 0
            && middle[(dash + 1)..].IndexOfAnyExceptInRange('0', '9') < 0;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file harms nothing; the next launch clears it.
        }
    }
}
