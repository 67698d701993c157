using System.Text;
using Engine;

namespace Tessary;

/// <summary>The player record's file: read only when it is a regular file, replaced atomically, never lost.</summary>
/// <remarks>
/// One process writes to a data directory at a time (<see cref="DataDirectoryLock"/>); a process that
/// found the directory locked by another never writes. A write replaces the whole file atomically
/// (<see cref="AtomicFile"/>), so a crash leaves either the old or the new text. A file that is not a
/// record is kept aside first (<see cref="RecordAside"/>): until that has worked, no write may replace it.
/// </remarks>
internal sealed class RecordFile
{
    // A record is a few hundred bytes; anything far larger is not one, and is not read into memory.
    internal const long MaxFileBytes = 1 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static RecordFile? _current;

    private readonly string _directory;
    private DataDirectoryAccess? _access;
    private bool _damagedNotKeptAside;
    private byte[]? _lastRead;
    // What was read, to be copied aside before the first write replaces it (it held something the record could not keep).
    private byte[]? _copyBeforeReplacing;

    private RecordFile(string path)
    {
        Path = path;
        _directory = System.IO.Path.GetDirectoryName(path)!;
    }

    public string Path { get; }

    /// <summary>The file at <paramref name="path"/>, the same object for as long as the path stays the same.</summary>
    public static RecordFile At(string path) => _current?.Path == path ? _current : _current = new RecordFile(path);

    /// <summary>Forgets the file and gives up the lock (tests only, which switch data directories).</summary>
    internal static void ResetForTests()
    {
        _current = null;
        DataDirectoryLock.Release();
    }

    /// <summary>
    /// Takes the data directory for this process if no other holds it, and then clears away temporary
    /// files that an interrupted save of an earlier launch left behind. Called once, before the first read.
    /// </summary>
    public void Open()
    {
        if (_access != null) return;
        _access = DataDirectoryLock.Acquire();
        if (_access == DataDirectoryAccess.Held) AtomicFile.RemoveLeftovers(Path);
    }

    /// <summary>What lies at the path: the kind of entry, looking through a symbolic link.</summary>
    public FileEntryKind Kind => FileEntry.KindOf(Path, followLinks: true);

    /// <summary>The file's text, strictly UTF-8 and at most <see cref="MaxFileBytes"/> long. Only call it for a regular file.</summary>
    /// <exception cref="InvalidDataException">The file is too large.</exception>
    /// <exception cref="DecoderFallbackException">The file is not UTF-8.</exception>
    public string ReadText()
    {
        byte[] bytes;
        using (var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            if (stream.Length > MaxFileBytes)
            {
                throw new InvalidDataException($"{Path}: {stream.Length} bytes, more than a record can hold ({MaxFileBytes})");
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        var text = StrictUtf8.GetString(bytes);
        _lastRead = bytes;
        // Tolerate a byte-order mark written by some other editor; the record itself never has one.
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    /// <summary>Moves an unreadable record (of any kind) aside, so that no later write can overwrite it.</summary>
    public void KeepAside()
    {
        if (_access == DataDirectoryAccess.Busy)
        {
            // Another copy of the game owns the directory; this one writes nothing, so nothing can be lost.
            return;
        }
        _damagedNotKeptAside = !RecordAside.Keep(Path);
    }

    /// <summary>Keeps a copy of what was last read before the first write replaces it: the record read from it lost something.</summary>
    public void CopyBeforeReplacing() => _copyBeforeReplacing = _lastRead;

    /// <summary>Replaces the file's text atomically; false (and a line on standard error or in the log) when it could not.</summary>
    public bool WriteText(string text)
    {
        if (!MayWrite()) return false;
        try
        {
            AtomicFile.Replace(Path, StrictUtf8.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    private bool MayWrite()
    {
        Open();
        if (_access == DataDirectoryAccess.Unavailable) _access = DataDirectoryLock.Acquire();
        if (_access == DataDirectoryAccess.Busy)
        {
            Log.Fault($"{Path}: not saved, another copy of the game is using {_directory}");
            return false;
        }
        if (_damagedNotKeptAside)
        {
            _damagedNotKeptAside = !RecordAside.Keep(Path);
            if (_damagedNotKeptAside)
            {
                Log.Fault($"{Path}: not saved, the damaged record there could not be kept aside");
                return false;
            }
        }
        if (_copyBeforeReplacing != null)
        {
            if (!RecordAside.KeepCopy(Path, _copyBeforeReplacing))
            {
                Log.Fault($"{Path}: not saved, a copy of the record there could not be kept aside");
                return false;
            }
            _copyBeforeReplacing = null;
        }
        return true;
    }
}
