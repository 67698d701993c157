using System.Globalization;
using Engine;

namespace Tessary;

/// <summary>Keeps a record that is about to be given up beside it, as "&lt;record&gt;.damaged-&lt;UTC time&gt;", so the player can get it back.</summary>
/// <remarks>
/// Each step says so on standard error even while the log is off: a player who finds a fresh record
/// must be able to learn where the old one went.
/// </remarks>
internal static class RecordAside
{
    public const string Suffix = ".damaged-";

    /// <summary>
    /// Moves whatever is at <paramref name="path"/> aside (a FIFO or a folder too, without opening it).
    /// A regular file that cannot be moved is copied aside instead, once: a copy with the same content
    /// already there is enough. True when the content is safe elsewhere, or nothing is there.
    /// </summary>
    public static bool Keep(string path)
    {
        if (!FileEntry.Exists(path)) return true;
        var target = FreeName(path);
        try
        {
            // A plain rename, of a link itself and not its target; the target name is free, and a failed
            // move must leave no half-made copy behind.
            if (FileEntry.KindOf(path, followLinks: true) == FileEntryKind.Directory) Directory.Move(path, target);
            else File.Move(path, target, overwrite: true);
            Log.Fault($"{path}: the damaged record was kept aside as {target}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (FileEntry.KindOf(path, followLinks: true) != FileEntryKind.Regular)
            {
                Log.Fault($"{path}: the damaged record could not be kept aside as {target} ({e.Message})");
                return false;
            }
            return CopyOnce(path, () => File.OpenRead(path), $"could not be moved ({e.Message})");
        }
    }

    /// <summary>Copies <paramref name="content"/>, what the record file held, aside once. True when a copy is there.</summary>
    /// <param name="lostSomething">False when the record only lacked keys: the copy is then said as a notice, not an error.</param>
    public static bool KeepCopy(string path, byte[] content, bool lostSomething) => lostSomething
        ? CopyOnce(path, () => new MemoryStream(content, writable: false), "lost something when it was read")
        : CopyOnce(path, () => new MemoryStream(content, writable: false), "lacked some keys, now filled in with a new record's values", Log.Notice,
            "the file as it was before they were filled in");

    private static bool CopyOnce(string path, Func<Stream> open, string why, Action<string>? say = null, string what = "a copy of it")
    {
        say ??= Log.Fault;
        try
        {
            using var content = open();
            if (FindCopy(path, content) is { } existing)
            {
                say($"{path}: the record {why}; {what} is already kept as {existing}");
                return true;
            }
            var target = FreeName(path);
            using (var copy = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                content.Position = 0;
                content.CopyTo(copy);
                copy.Flush(flushToDisk: true);
            }
            say($"{path}: the record {why}; {what} was kept as {target}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Fault($"{path}: the record {why} and could not be copied aside ({e.Message})");
            return false;
        }
    }

    // An earlier launch may have copied the same content already.
    private static string? FindCopy(string path, Stream content)
    {
        var directory = Path.GetDirectoryName(path)!;
        foreach (var candidate in Directory.EnumerateFiles(directory, Path.GetFileName(path) + Suffix + "*"))
        {
            if (FileEntry.KindOf(candidate, followLinks: false) != FileEntryKind.Regular) continue;
            content.Position = 0;
            using var other = File.OpenRead(candidate);
            if (other.Length == content.Length && SameBytes(content, other)) return candidate;
        }
        return null;
    }

    private static bool SameBytes(Stream a, Stream b)
    {
        Span<byte> left = stackalloc byte[4096];
        Span<byte> right = stackalloc byte[4096];
        while (true)
        {
            var read = a.ReadAtLeast(left, left.Length, throwOnEndOfStream: false);
            if (b.ReadAtLeast(right[..read], read, throwOnEndOfStream: false) != read) return false;
            if (!left[..read].SequenceEqual(right[..read])) return false;
            if (read < left.Length) return true;
        }
    }

    // "<record>.damaged-<UTC time>", with "-2", "-3"... when more than one is kept in the same second.
    private static string FreeName(string path)
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + Suffix + stamp;
        for (var n = 2; FileEntry.Exists(target); n++)
        {
            target = string.Create(CultureInfo.InvariantCulture, $"{path}{Suffix}{stamp}-{n}");
        }
        return target;
    }
}
