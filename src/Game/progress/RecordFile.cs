using System.Globalization;
using System.Text;
using Engine;

namespace Tessary;

/// <summary>Reading and writing the player record's file without ever losing what it held.</summary>
/// <remarks>
/// A write goes to a temporary file beside the record, is flushed to disk and renamed over the record,
/// so a crash leaves either the old or the new text. A file that cannot be read as a record is renamed
/// aside with a ".damaged-" time stamp; until that has worked, no write may replace it.
/// </remarks>
internal static class RecordFile
{
    // A record is a few hundred bytes; anything far larger is not one, and is not read into memory.
    internal const long MaxFileBytes = 1 << 20;
    private const string TempSuffix = ".tmp";
    private const string DamagedSuffix = ".damaged-";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    // Set when a damaged file could not be moved aside; writing then must not replace it.
    private static string? _damagedNotKeptAside;

    /// <summary>The file's text, strictly UTF-8 and at most <see cref="MaxFileBytes"/> long.</summary>
    /// <exception cref="InvalidDataException">The file is too large.</exception>
    /// <exception cref="DecoderFallbackException">The file is not UTF-8.</exception>
    public static string ReadText(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
        {
            throw new InvalidDataException($"{path}: {stream.Length} bytes, more than a record can hold ({MaxFileBytes})");
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var text = StrictUtf8.GetString(bytes);
        // Tolerate a byte-order mark written by some other editor; the record itself never has one.
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    /// <summary>Replaces the file's text atomically; false (logged) when it could not.</summary>
    public static bool WriteText(string path, string text)
    {
        if (_damagedNotKeptAside == path && !KeepAside(path))
        {
            Log.Error($"{path}: not saved, the damaged record there could not be kept aside");
            return false;
        }
        var temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(StrictUtf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Renames an unreadable record (file or folder) aside so that no later write can overwrite it.</summary>
    public static bool KeepAside(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            _damagedNotKeptAside = null;
            return true;
        }
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + DamagedSuffix + stamp;
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{path}{DamagedSuffix}{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: the damaged record could not be kept aside as {target} ({e.Message})");
            _damagedNotKeptAside = path;
            return false;
        }
        Log.Warning($"{path}: the damaged record was kept aside as {target}");
        _damagedNotKeptAside = null;
        return true;
    }

    /// <summary>Forgets a damaged file that could not be moved (tests only).</summary>
    internal static void ResetForTests() => _damagedNotKeptAside = null;

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file is rewritten by the next save anyway.
        }
    }
}
