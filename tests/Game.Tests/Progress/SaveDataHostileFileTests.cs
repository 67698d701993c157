using System.Diagnostics;
using System.Text;
using Engine;
using Tessary.Testing;

namespace Tessary.Tests.Progress;

/// <summary>What the player can put where the record and its temporary files go: FIFOs, sockets, links, stray leftovers.</summary>
public sealed class SaveDataHostileFileTests : IDisposable
{
    private readonly TempDataDirectory _data = new();
    // The record is the running world's.
    private readonly TestWorld _world = new(realAssets: true);
    private readonly string _outside = Directory.CreateTempSubdirectory("tessary-outside-").FullName;
    private readonly List<IDisposable> _cleanup = new();

    public void Dispose()
    {
        foreach (var item in _cleanup) item.Dispose();
        _world.Dispose();
        _data.Dispose();
        Directory.Delete(_outside, recursive: true);
    }

    public static TheoryData<string> NotRegular => new()
    {
        "a FIFO", "a FIFO with a writer waiting", "a socket", "a link to a FIFO", "a link to a device", "a link to a folder",
    };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public void What_is_not_a_regular_file_is_kept_aside_without_being_opened(string name)
    {
        var writer = ArrangeNotRegular(name);
        var kindBefore = FileEntry.KindOf(_data.RecordFile, followLinks: false);

        var record = SpecialFiles.WithinLimit(() => SaveData.instance, "loading");

        Assert.Equal(0, record.coin);
        var aside = Assert.Single(_data.OtherEntries());
        Assert.StartsWith(SaveData.fileName + RecordAside.Suffix, aside);
        Assert.Equal(kindBefore, FileEntry.KindOf(Path.Combine(_data.Path, aside), followLinks: false));
        if (writer != null) Assert.False(writer.HasExited, "the FIFO was opened: its writer got a reader");

        record.AddCoin(4);
        Assert.True(SpecialFiles.WithinLimit(() => record.Save(), "saving"));
        Assert.Equal(FileEntryKind.Regular, FileEntry.KindOf(_data.RecordFile, followLinks: false));
        Assert.Equal(record.ToJson(), _data.ReadRecord());
    }

    [Fact]
    public void A_link_to_a_record_is_read_and_a_save_replaces_the_link_not_its_target()
    {
        var target = Path.Combine(_outside, "kept.txt");
        File.WriteAllText(target, """{"_completedRewardIds":[],"_acquiredProductIds":[1001],"_lastUseProductPlayer3DModelId":1001,"_totalScore":0,"_bestScore":0,"_coin":30,"_recentCompletedRewardIds":[],"_playCount":0,"_isShowReview":false}""");
        var before = File.ReadAllText(target);
        File.CreateSymbolicLink(_data.RecordFile, target);

        var record = SaveData.instance;
        Assert.Equal(30, record.coin);
        record.AddCoin(1);
        Assert.True(record.Save());

        Assert.Equal(FileEntryKind.Regular, FileEntry.KindOf(_data.RecordFile, followLinks: false));
        Assert.Contains("\"_coin\":31", _data.ReadRecord());
        Assert.Equal(before, File.ReadAllText(target));
        Assert.Empty(_data.OtherEntries());
    }

    public static TheoryData<string> AtTemporaryName => new() { "a FIFO", "a link to a file elsewhere", "a folder", "a stray file" };

    [Theory]
    [MemberData(nameof(AtTemporaryName))]
    public void A_save_never_uses_what_sits_at_its_temporary_name(string name)
    {
        var record = SaveData.instance;
        var temp = AtomicFile.NextTemporaryPath(_data.RecordFile);
        var elsewhere = Path.Combine(_outside, "elsewhere.txt");
        File.WriteAllText(elsewhere, "not yours");
        switch (name)
        {
            case "a FIFO": SpecialFiles.MakeFifo(temp); break;
            case "a link to a file elsewhere": File.CreateSymbolicLink(temp, elsewhere); break;
            case "a folder": Directory.CreateDirectory(temp); break;
            default: File.WriteAllText(temp, "stray"); break;
        }
        var kind = FileEntry.KindOf(temp, followLinks: false);

        record.AddCoin(2);
        Assert.True(SpecialFiles.WithinLimit(() => record.Save(), "saving"));

        Assert.Equal(record.ToJson(), _data.ReadRecord());
        Assert.Equal("not yours", File.ReadAllText(elsewhere));
        Assert.Equal(kind, FileEntry.KindOf(temp, followLinks: false));
        Assert.Equal(new[] { Path.GetFileName(temp) }, _data.OtherEntries());
    }

    public static TheoryData<string, string, int> Incomplete => new()
    {
        // One flipped bit turns "_coin" into "_coio": the coins would be lost with no copy.
        { "a flipped key", NewRecord.Replace("\"_coin\":0", "\"_coio\":70"), 0 },
        { "a key missing", """{"_coin":50}""", 50 },
        { "an unknown key", NewRecord.Replace("\"_coin\":0", "\"_coin\":8,\"_gems\":3"), 8 },
        { "a key twice", NewRecord.Replace("\"_coin\":0", "\"_coin\":9,\"_coin\":6"), 6 },
    };

    [Theory]
    [MemberData(nameof(Incomplete))]
    public void A_record_that_loses_something_when_read_is_copied_aside_before_the_first_save_replaces_it(string name, string text, int coins)
    {
        _data.WriteRecord(text);
        var record = SaveData.instance;
        Assert.Equal(coins, record.coin);
        Assert.Equal(text, _data.ReadRecord());
        Assert.Empty(_data.OtherEntries());

        Assert.True(record.Save(), name);
        Assert.True(record.Save());
        TempDataDirectory.Relaunch();
        Assert.True(SaveData.instance.Save());

        var aside = Assert.Single(_data.OtherEntries());
        Assert.StartsWith(SaveData.fileName + RecordAside.Suffix, aside);
        Assert.Equal(text, File.ReadAllText(Path.Combine(_data.Path, aside)));
        Assert.Equal(record.ToJson(), _data.ReadRecord());
    }

    [Theory]
    // What the file held, whether reading it lost anything, and words each line about it must carry.
    [InlineData("""{"_coin":50}""", false, "filled in")]
    [InlineData("""{"_coin":50,"_gems":3}""", true, "lost something")]
    public void Keys_only_missing_are_said_as_a_notice_and_a_loss_as_an_error(string text, bool lost, string words)
    {
        using var log = new LogRecorder();
        _data.WriteRecord(text);
        Assert.True(SaveData.instance.Save());

        var lines = log.Lines.Where(l => l.Message.Contains(_data.RecordFile, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.Equal(lost ? LogLevel.Error : LogLevel.Info, l.Level));
        var kept = Assert.Single(lines, l => l.Message.Contains("was kept as", StringComparison.Ordinal));
        Assert.Contains(words, kept.Message);
        Assert.Equal(50, SaveData.instance.coin);
    }

    [Fact]
    public void Every_single_bit_flip_of_a_record_is_either_read_whole_or_kept_aside()
    {
        var original = Encoding.UTF8.GetBytes(NewRecord.Replace("\"_coin\":0", "\"_coin\":57").Replace("[]", "[1011]"));
        var lost = new List<string>();
        for (var i = 0; i < original.Length; i++)
        {
            for (var bit = 0; bit < 8; bit++)
            {
                var flipped = (byte[])original.Clone();
                flipped[i] ^= (byte)(1 << bit);
                Clear();
                File.WriteAllBytes(_data.RecordFile, flipped);
                TempDataDirectory.Relaunch();
                SaveData.instance.Save();
                var kept = Directory.GetFiles(_data.Path).Where(f => !f.EndsWith(DataDirectoryLock.FileName, StringComparison.Ordinal))
                    .Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(flipped));
                if (!kept) lost.Add($"byte {i} bit {bit}: {Encoding.UTF8.GetString(flipped)}");
            }
        }
        Assert.Empty(lost);
    }

    public static TheoryData<string, int, int, int> Saturation => new()
    {
        { "AddCoin", int.MaxValue - 5, 5, int.MaxValue },
        { "AddCoin", int.MaxValue - 5, 6, int.MaxValue },
        { "AddCoin", int.MaxValue, int.MaxValue, int.MaxValue },
        { "AddCoin", int.MinValue + 2, -5, int.MinValue },
        { "UseCoin", 10, 30, -20 },
        { "UseCoin", int.MinValue + 2, 5, int.MinValue },
        { "AddTotalScore", int.MaxValue - 1, 2, int.MaxValue },
        { "AddTotalScore", 100, 23, 123 },
        { "IncrementPlayCount", int.MaxValue - 1, 1, int.MaxValue },
        { "IncrementPlayCount", int.MaxValue, 1, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Saturation))]
    public void Counts_stop_at_the_32_bit_limits_instead_of_wrapping(string operation, int start, int amount, int expected)
    {
        var key = operation switch { "AddTotalScore" => "_totalScore", "IncrementPlayCount" => "_playCount", _ => "_coin" };
        _data.WriteRecord(NewRecord.Replace($"\"{key}\":0", $"\"{key}\":{start}"));
        var record = SaveData.instance;
        switch (operation)
        {
            case "AddCoin": record.AddCoin(amount); break;
            case "UseCoin": record.UseCoin(amount); break;
            case "AddTotalScore": record.AddTotalScore(amount); break;
            default: record.IncrementPlayCount(); break;
        }
        record.Save();
        TempDataDirectory.Relaunch();
        var loaded = SaveData.instance;

        var value = key switch { "_totalScore" => loaded.totalScore, "_playCount" => loaded.playCount, _ => loaded.coin };
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Setting_aside_and_refusing_to_save_reach_standard_error_with_the_log_off(bool readOnly)
    {
        _data.WriteRecord("{\"_coin\":12,");
        if (readOnly) ReadOnlyDirectory.MakeReadOnly(_data.Path);
        var standardError = new StringWriter();
        Log.SetOutput(standardError);
        Log.Enabled = false;
        try
        {
            SaveData.instance.Save();
        }
        finally
        {
            Log.Enabled = true;
            Log.SetOutput(null);
            ReadOnlyDirectory.MakeWritable(_data.Path);
        }

        var lines = standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (readOnly)
        {
            Assert.All(lines, l => Assert.StartsWith("[Error] " + _data.RecordFile + ": ", l));
            Assert.Contains("could not be moved", lines[0]);
            // The read-only directory cannot hold a lock file either, which refuses the save first.
            Assert.StartsWith("[Error] " + _data.RecordFile + ": not saved, the folder cannot be locked against a second copy of the game", lines[^1]);
            Assert.EndsWith(RecordFile.KeptForLater, lines[^1]);
        }
        else
        {
            var line = Assert.Single(lines);
            Assert.Contains(_data.RecordFile + ": the damaged record was kept aside as " + Path.Combine(_data.Path, Assert.Single(_data.OtherEntries())), line);
        }
    }

    [Fact]
    public void A_launch_removes_stale_temporary_files_of_its_own_naming_only()
    {
        var elsewhere = Path.Combine(_outside, "elsewhere.txt");
        File.WriteAllText(elsewhere, "not yours");
        string In(string name) => Path.Combine(_data.Path, name);
        File.WriteAllText(In(SaveData.fileName + ".4242-7.tmp"), "half a rec");
        File.WriteAllText(In(SaveData.fileName + ".tmp"), "from an earlier build");
        SpecialFiles.MakeFifo(In(SaveData.fileName + ".9-9.tmp"));
        File.CreateSymbolicLink(In(SaveData.fileName + ".8-1.tmp"), elsewhere);
        var keep = new[] { SaveData.fileName + ".5-5.tmp", SaveData.fileName + ".backup.tmp", SaveData.fileName + ".damaged-20240101-000000", "notes.tmp" };
        Directory.CreateDirectory(In(keep[0]));
        foreach (var name in keep.Skip(1)) File.WriteAllText(In(name), "mine");

        SpecialFiles.WithinLimit(() => SaveData.instance, "loading");

        Assert.Equal(keep.Order(), _data.OtherEntries());
        Assert.Equal("not yours", File.ReadAllText(elsewhere));
    }

    [Fact]
    public void While_another_process_holds_the_directory_nothing_is_moved_removed_or_saved()
    {
        var stale = Path.Combine(_data.Path, SaveData.fileName + ".4242-7.tmp");
        File.WriteAllText(stale, "half a rec");
        _data.WriteRecord("damaged");
        // A second open of the lock file is refused as another process would be.
        var other = new FileStream(Path.Combine(_data.Path, DataDirectoryLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        using var log = new LogRecorder();

        var record = SaveData.instance;
        record.AddCoin(3);
        Assert.False(record.Save());
        other.Dispose();
        Assert.False(record.Save());

        Assert.Equal(3, record.coin);
        Assert.Equal("damaged", _data.ReadRecord());
        Assert.True(File.Exists(stale));
        Assert.Equal(new[] { Path.GetFileName(stale) }, _data.OtherEntries());
        Assert.Contains(log.Lines, l => l.Message == _data.RecordFile + ": not saved, another copy of the game is using " + _data.Path + RecordFile.KeptForLater);
    }

    [Fact]
    public void A_damaged_record_that_cannot_be_moved_is_copied_aside_once()
    {
        _data.WriteRecord("{\"_coin\":12,");
        SetImmutable(_data.RecordFile, true);
        _cleanup.Add(new Undo(() => SetImmutable(_data.RecordFile, false)));
        using var log = new LogRecorder();

        for (var launch = 0; launch < 3; launch++)
        {
            TempDataDirectory.Relaunch();
            Assert.Equal(0, SaveData.instance.coin);
            // The copy is safe, so a save may try; the immutable file still refuses the rename.
            Assert.False(SaveData.instance.Save());
        }

        var copy = Assert.Single(_data.OtherEntries());
        Assert.Equal("{\"_coin\":12,", File.ReadAllText(Path.Combine(_data.Path, copy)));
        Assert.Equal("{\"_coin\":12,", _data.ReadRecord());
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("a copy of it is already kept as " + Path.Combine(_data.Path, copy))));
    }

    private const string NewRecord =
        """{"_completedRewardIds":[],"_acquiredProductIds":[1001],"_lastUseProductPlayer3DModelId":1001,"_totalScore":0,"_bestScore":0,"_coin":0,"_recentCompletedRewardIds":[],"_playCount":0,"_isShowReview":false}""";

    private Process? ArrangeNotRegular(string name)
    {
        var record = _data.RecordFile;
        var fifo = Path.Combine(_outside, "fifo");
        switch (name)
        {
            case "a FIFO":
                SpecialFiles.MakeFifo(record);
                return null;
            case "a FIFO with a writer waiting":
                SpecialFiles.MakeFifo(record);
                var writer = SpecialFiles.StartFifoWriter(record);
                _cleanup.Add(new Undo(() => { writer.Kill(); writer.Dispose(); }));
                return writer;
            case "a socket":
                _cleanup.Add(SpecialFiles.MakeSocket(record));
                return null;
            case "a link to a FIFO":
                SpecialFiles.MakeFifo(fifo);
                File.CreateSymbolicLink(record, fifo);
                return null;
            case "a link to a device":
                File.CreateSymbolicLink(record, "/dev/zero");
                return null;
            case "a link to a folder":
                Directory.CreateSymbolicLink(record, _outside);
                return null;
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "no such case");
        }
    }

    private void Clear()
    {
        foreach (var entry in Directory.GetFiles(_data.Path).Where(f => Path.GetFileName(f) != DataDirectoryLock.FileName)) File.Delete(entry);
    }

    private static void SetImmutable(string path, bool on)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", new[] { on ? "+i" : "-i", path }) { RedirectStandardError = true })!;
        process.WaitForExit();
        if (on && process.ExitCode != 0) throw new InvalidOperationException($"Cannot make {path} immutable on this machine: {process.StandardError.ReadToEnd()}");
    }

    private sealed class Undo(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
