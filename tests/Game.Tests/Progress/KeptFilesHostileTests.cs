using System.Text;
using Engine;
using Tessary.Testing;
using Tessary.Tests.Run;

namespace Tessary.Tests.Progress;

/// <summary>What can sit where the table of runs and the kept runs go: garbage, lies about their size, files that are
/// not files. Each is kept aside with one line, the game goes on with a fresh one, and nothing is overwritten.</summary>
public sealed class KeptFilesHostileTests : IDisposable
{
    private readonly List<IDisposable> _cleanup = new();
    private RunWorld? _run;

    public void Dispose()
    {
        foreach (var item in _cleanup) item.Dispose();
        _run?.Dispose();
    }

    /// <summary>The game, started over a data directory that <paramref name="arrange"/> has filled.</summary>
    private RunKeeper Launch(Action<string> arrange)
    {
        _run = new RunWorld("Launch", arrange: arrange);
        return _run.Manager.Entity.GetComponent<RunKeeper>()!;
    }

    private string DataPath => _run!.Data.Path;

    private static byte[] KeptRunHeader(int count, int extraBytes = 0, int distance = 10)
    {
        var bytes = new KeptRun(1, null, distance, 0, Enumerable.Repeat(new KeptRun.Sample(1, 1, GamePlayer.State.Jump, false), 2).ToList()).ToBytes();
        BitConverter.GetBytes(count).CopyTo(bytes, 25);
        return bytes.Concat(new byte[extraBytes]).ToArray();
    }

    public static TheoryData<string, string, byte[]> Damaged => new()
    {
        { RunTable.fileName, "not JSON", "{\"latest\":[{\"distance\":"u8.ToArray() },
        { RunTable.fileName, "not UTF-8", new byte[] { 0x7B, 0xFF, 0xFE, 0x7D } },
        { RunTable.fileName, "a distance that is text", """{"latest":[{"distance":"far","streak":0,"at":"2026-12-30T12:00:00Z"}]}"""u8.ToArray() },
        { RunTable.fileName, "a negative distance", """{"latest":[{"distance":-5,"streak":0,"at":"2026-12-30T12:00:00Z"}]}"""u8.ToArray() },
        { RunTable.fileName, "a number beyond 32 bits", """{"best":[{"distance":99999999999,"streak":0,"at":"2026-12-30T12:00:00Z"}]}"""u8.ToArray() },
        { RunTable.fileName, "a time that is no time", """{"latest":[{"distance":5,"streak":0,"at":"yesterday"}]}"""u8.ToArray() },
        { RunTable.fileName, "a day that is no day", """{"dailyBest":{"2026-02-30":5}}"""u8.ToArray() },
        { RunTable.fileName, "nested too deep", Encoding.UTF8.GetBytes(new string('[', 200) + new string(']', 200)) },
        { RunTable.fileName, "half a surrogate in a key", """{"dailyBest":{"\ud800":5}}"""u8.ToArray() },
        { RunTable.fileName, "larger than 1 MiB", Encoding.UTF8.GetBytes("{\"latest\":[" + new string(' ', 1 << 20) + "]}") },
        { RunKeeper.bestRunFileName, "another kind of file", "hello, this is not a run"u8.ToArray() },
        { RunKeeper.bestRunFileName, "cut short", KeptRunHeader(2)[..20] },
        { RunKeeper.bestRunFileName, "more samples claimed than held", KeptRunHeader(1_000_000) },
        { RunKeeper.bestRunFileName, "a negative sample count", KeptRunHeader(-1) },
        { RunKeeper.bestRunFileName, "bytes left over", KeptRunHeader(2, extraBytes: 3) },
        { RunKeeper.bestRunFileName, "a negative distance", KeptRunHeader(2, distance: -1) },
        { RunKeeper.bestRunFileName, "an unknown state", KeptRunHeader(2).Select((b, i) => i == 33 ? (byte)0x7F : b).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_kept_aside_with_one_line_and_the_next_run_writes_a_fresh_one(string file, string what, byte[] content)
    {
        using var log = new LogRecorder();
        var keeper = Launch(data => File.WriteAllBytes(Path.Combine(data, file), content));
        var path = Path.Combine(DataPath, file);
        Assert.Empty(keeper.table.latest);
        Assert.Null(keeper.bestRun);

        var aside = Assert.Single(_run!.Data.OtherEntries(), n => n.StartsWith(file + RecordAside.Suffix, StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(DataPath, aside)));
        Assert.Single(log.Lines, l => l.Message.Contains("kept aside", StringComparison.Ordinal) && l.Message.Contains(file, StringComparison.Ordinal));
        Assert.False(File.Exists(path), what);

        keeper.Book(120, 1);
        Assert.Equal(120, RunTable.FromJson(File.ReadAllBytes(Path.Combine(DataPath, RunTable.fileName))).latest[0].Distance);
        Assert.Equal(120, KeptRun.FromBytes(File.ReadAllBytes(Path.Combine(DataPath, RunKeeper.bestRunFileName))).Distance);
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(DataPath, aside)));
    }

    public static TheoryData<string, string> NotRegular => new()
    {
        { RunTable.fileName, "a FIFO with a writer waiting" }, { RunTable.fileName, "a folder" },
        { RunKeeper.bestRunFileName, "a FIFO with a writer waiting" }, { RunKeeper.bestRunFileName, "a folder" },
        { RunKeeper.DailyRunFileName(new DateOnly(2026, 12, 30)), "a FIFO with a writer waiting" },
    };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public void What_is_not_a_regular_file_is_moved_aside_unopened(string file, string what)
    {
        System.Diagnostics.Process? writer = null;
        var kind = FileEntryKind.None;
        var keeper = Launch(data =>
        {
            var path = Path.Combine(data, file);
            if (what == "a folder")
            {
                Directory.CreateDirectory(path);
            }
            else
            {
                SpecialFiles.MakeFifo(path);
                writer = SpecialFiles.StartFifoWriter(path);
                _cleanup.Add(writer);
            }
            kind = FileEntry.KindOf(path, followLinks: false);
        });
        SpecialFiles.WithinLimit(() => (keeper.table, keeper.bestRun, keeper.DailyRun(new DateOnly(2026, 12, 30))), "reading");

        var aside = Assert.Single(_run!.Data.OtherEntries(), n => n.StartsWith(file + RecordAside.Suffix, StringComparison.Ordinal));
        Assert.Equal(kind, FileEntry.KindOf(Path.Combine(DataPath, aside), followLinks: false));
        if (writer != null) Assert.False(writer.HasExited, "the FIFO was opened: its writer got a reader");
        if (writer != null) writer.Kill();
    }

    [Fact]
    public void A_daily_file_holding_another_course_is_no_run_of_that_day()
    {
        var day = new DateOnly(2026, 12, 30);
        var other = new KeptRun(DailyCourse.SeedOf(day.AddDays(1)), day, 500, 0, new List<KeptRun.Sample> { new(5, 1, GamePlayer.State.Jump, false) });
        var keeper = Launch(data => File.WriteAllBytes(Path.Combine(data, RunKeeper.DailyRunFileName(day)), other.ToBytes()));

        Assert.Null(keeper.DailyRun(day));
    }
}
