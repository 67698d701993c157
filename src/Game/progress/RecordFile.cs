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
    // A record is a few hundred bytes; anything far larger is not one, and is not read into memory. Writes keep to it too.
    internal const long MaxFileBytes = 1 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string _directory;
    private readonly RecordFile? _record;
    private DataDirectoryAccess? _access;
    private bool _damagedNotKeptAside;
    private string? _unreadable;
    private byte[]? _lastRead;
    // What was read, to be copied aside before the first write replaces it (it held something the record could not keep).
    private byte[]? _copyBeforeReplacing;
    private bool _copyLostSomething;

    /// <summary>A file kept with the record's care under its own name in the data directory (the table of runs, a kept run);
    /// <see cref="At"/> is the record's own.</summary>
    /// <param name="record">The player record it sits beside: while that is left unreadable, this is not written either,
    /// so the progress kept stays that of one player.</param>
    internal RecordFile(string path, RecordFile? record = null)
    {
        Path = path;
        _directory = System.IO.Path.GetDirectoryName(path)!;
        _record = record;
    }

    public string Path { get; }

    /// <summary>The file at <paramref name="path"/>, the same object for the running world for as long as the path stays the same.</summary>
    public static RecordFile At(string path)
    {
        var world = World.Require();
        if (world.FindService<RecordFile>() is { } current && current.Path == path) return current;
        var made = new RecordFile(path);
        world.SetService(made);
        return made;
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
        var bytes = ReadBytes();
        var text = StrictUtf8.GetString(bytes);
        // Tolerate a byte-order mark written by some other editor; the record itself never has one.
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    /// <summary>The file's bytes, at most <see cref="MaxFileBytes"/>. Only call it for a regular file.</summary>
    /// <exception cref="InvalidDataException">The file is too large.</exception>
    public byte[] ReadBytes()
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
        _lastRead = bytes;
        return bytes;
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

    /// <summary>Keeps a copy of what was last read before the first write replaces it: the record read from it lost
    /// something, or (<paramref name="lostSomething"/> false) only lacked keys that a save now fills in.</summary>
    public void CopyBeforeReplacing(bool lostSomething)
    {
        _copyBeforeReplacing = _lastRead;
        _copyLostSomething = lostSomething;
    }

    internal const string KeptForLater = "; the game keeps the progress and tries again at the next save and when it closes";

    /// <summary>Why the last write did not reach the file, in plain words; null once one has.</summary>
    public string? LastWriteFailure { get; private set; }

    /// <summary>The record there exists but may not be read: it is left as it is, and no write ever replaces it.</summary>
    public void LeaveUnreadable(string why)
    {
        _unreadable = why;
        Log.Fault($"{Path}: the record cannot be read: {why}. It is left as it is, and this launch saves nothing over it.");
        World.Current?.Notices.Post($"Your saved progress cannot be read: {why}. Nothing will be saved over it.");
    }

    /// <summary>Replaces the file's bytes atomically; false, with a line on standard error and a notice on screen, when it could not.</summary>
    public bool WriteBytes(ReadOnlySpan<byte> bytes)
    {
        // What is written must be readable at the next launch, which refuses anything larger.
        var refusal = bytes.Length > MaxFileBytes
            ? $"the record has grown to {bytes.Length} bytes, more than the {MaxFileBytes} the game reads back"
            : WhyNotWrite();
        if (refusal == null)
        {
            try
            {
                AtomicFile.Replace(Path, bytes);
                if (LastWriteFailure != null) Log.Fault($"{Path}: saved again");
                LastWriteFailure = null;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                refusal = FileProblem.Describe(e);
            }
        }
        LastWriteFailure = refusal;
        Log.Fault($"{Path}: not saved, {refusal}{KeptForLater}");
        World.Current?.Notices.Post($"Your progress could not be saved: {refusal}. The game will try again.");
        return false;
    }

    /// <summary>Removes the file, under the rules a write keeps (the lock held, the record beside it readable); false, with
    /// a log line, when it stays.</summary>
    public bool Delete()
    {
        var refusal = WhyNotWrite();
        if (refusal == null)
        {
            try
            {
                File.Delete(Path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                refusal = FileProblem.Describe(e);
            }
        }
        Log.Write($"{Path}: not removed, {refusal}");
        return false;
    }

    // Null when a write may go ahead, else why not.
    private string? WhyNotWrite()
    {
        Open();
        if (_access == DataDirectoryAccess.Busy) return $"another copy of the game is using {_directory}";
        if (_unreadable != null) return $"the record there cannot be read ({_unreadable}), so nothing is saved over it";
        if (_record?._unreadable is { } why) return $"the player record cannot be read ({why}), so no other progress is saved either";
        // The lock may have been removed or replaced since it was taken, which would let a second copy in.
        _access = DataDirectoryLock.Confirm(out var problem, out var retaken);
        if (_access == DataDirectoryAccess.Busy)
        {
            return $"its lock file {DataDirectoryLock.FileName} was removed or replaced, and another copy of the game took {_directory} meanwhile";
        }
        if (_access == DataDirectoryAccess.Unavailable) return $"the folder cannot be locked against a second copy of the game ({problem})";
        if (retaken) Log.Fault($"{Path}: the lock file {DataDirectoryLock.FileName} was removed or replaced; it is taken again");
        if (_damagedNotKeptAside)
        {
            _damagedNotKeptAside = !RecordAside.Keep(Path);
            if (_damagedNotKeptAside) return "the damaged record there could not be kept aside";
        }
        if (_copyBeforeReplacing != null)
        {
            if (!RecordAside.KeepCopy(Path, _copyBeforeReplacing, _copyLostSomething)) return "a copy of the record there could not be kept aside";
            _copyBeforeReplacing = null;
        }
        return null;
    }
}
