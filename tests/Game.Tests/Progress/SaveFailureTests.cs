/*
 * Breaks the data directory in a chosen way, saves, and checks that the same plain words reach the
 * log, the on-screen notices and SaveData.lastSaveFailure. Break applies the fault and hands back
 * the action that mends it; the test runs that action and then expects SaveAgainIfLastFailed to
 * write what stayed in memory. A second test takes the opposite case, where no save has failed and
 * the retry must leave the disk alone. Log.Enabled and the DataDirectory override outlive a test,
 * so Dispose has to put both back.
 */
using Engine;
using Tessary.Testing;

namespace Tessary.Tests.Progress;

/// <summary>A save that cannot reach the disk is said on standard error and on screen, and the progress waits in memory for the next try.</summary>
public sealed class SaveFailureTests : IDisposable
{
    private const string Record = """{"_completedRewardIds":[],"_acquiredProductIds":[1001],"_lastUseProductPlayer3DModelId":1001,"_totalScore":0,"_bestScore":0,"_coin":7,"_recentCompletedRewardIds":[],"_playCount":0,"_isShowReview":false}""";
    /// <summary>
    /// Must stay above _world: field initialisers run in order, so the directory override is in
    /// place before the world is built.
    /// </summary>
    private readonly TempDataDirectory _data = new();
    private readonly TestWorld _world = new();
    /// <summary>
    /// Disks mounted by Break, kept here so that they are unmounted even when an assertion fails.
    /// </summary>
    private readonly List<IDisposable> _cleanup = new();

    public void Dispose()
    {
        Log.Enabled = true;
        // Disks go first, newest first, while the world and the temporary directory still exist.
        for (var i = _cleanup.Count - 1; i >= 0; i--) _cleanup[i].Dispose();
        _world.Dispose();
        _data.Dispose();
    }

    public static TheoryData<string, string> Faults
    {
        get
        {
            var cases = new TheoryData<string, string>
            {
                { "the data folder is a file", "a file stands where a folder should be" },
                { "the data folder is /dev/null", "a file stands where a folder should be" },
                { "the data folder is immutable", "not allowed to write there" },
            };
            // Where nothing can be mounted these cases are left out instead of failing. Running
            // out of space and running out of entries are separate faults that must give the same
            // words.
            if (SmallDisk.CanMount)
            {
                cases.Add("the disk is full", "the disk is full");
                cases.Add("the disk has no free entries", "the disk is full");
                cases.Add("the disk is read-only", "the disk is read-only");
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_save_is_said_in_plain_words_and_the_next_save_writes_what_was_kept(string fault, string words)
    {
        var repair = Break(fault);
        using var log = new LogRecorder();
        // The game switches its log off: only what is always said gets through.
        Log.Enabled = false;
        var record = SaveData.instance;
        record.AddCoin(3);

        Assert.False(record.Save());

        // Single fails on a repeated report as well as on a missing one.
        var line = Assert.Single(log.Lines, l => l.Message.StartsWith(SaveData.GetFullPath() + ": not saved, "));
        Assert.True(line.Message.Contains(words), line.Message);
        Assert.Contains("could not be saved", _world.World.Notices.Showing);
        Assert.Contains(words, _world.World.Notices.Showing);
        Assert.Contains(words, SaveData.lastSaveFailure);
        // /dev/null cannot be mended, so that case ends with the reports.
        if (repair == null) return;

        repair();
        // Nothing touches the record after the failed save, so what is written now can only come
        // from memory.
        Assert.True(SaveData.SaveAgainIfLastFailed());
        Assert.Null(SaveData.lastSaveFailure);
        Assert.Contains("\"_coin\":", File.ReadAllText(SaveData.GetFullPath()));
        // The starting coins depend on the fault: 7 where Break wrote Record, none where a file
        // stood in the folder's place. Comparing with the record in memory holds for both.
        Assert.Equal(record.ToJson(), File.ReadAllText(SaveData.GetFullPath()));
    }

    [Fact]
    public void Only_a_failed_save_is_tried_again_at_exit()
    {
        _data.WriteRecord(Record);
        var record = SaveData.instance;
        record.AddCoin(1);

        // True here means that there was nothing to retry. Memory holds 8 coins and the file must
        // still say 7.
        Assert.True(SaveData.SaveAgainIfLastFailed());

        Assert.Equal(Record, _data.ReadRecord());
    }

    // Breaks the data directory one way, with the record of 7 coins loaded where it can be; returns how to mend it, or null.
    private Action? Break(string fault)
    {
        switch (fault)
        {
            case "the data folder is a file":
                var file = Path.Combine(_data.Path, "data");
                File.WriteAllText(file, "");
                DataDirectory.Override(file);
                return () =>
                {
                    // The file has to go first, since CreateDirectory throws when a file already
                    // has that name. The path stays the same, so the override remains valid.
                    File.Delete(file);
                    Directory.CreateDirectory(file);
                };
            case "the data folder is /dev/null":
                DataDirectory.Override("/dev/null");
                return null;
            case "the data folder is immutable":
                _data.WriteRecord(Record);
                // Loaded while the directory is still writable, so that the save is what meets the
                // fault.
                _ = SaveData.instance;
                ReadOnlyDirectory.MakeReadOnly(_data.Path);
                return () => ReadOnlyDirectory.MakeWritable(_data.Path);
        }
        var disk = SmallDisk.Mount();
        // Registered before any step that can throw, so the mount is not left behind.
        _cleanup.Add(disk);
        DataDirectory.Override(disk.Path);
        File.WriteAllText(Path.Combine(disk.Path, SaveData.fileName), Record);
        // A disk with files open for writing (the lock) cannot turn read-only, so this one is read-only from the launch.
        if (fault == "the disk is read-only") disk.RemountReadOnly(true);
        _ = SaveData.instance;
        switch (fault)
        {
            case "the disk is full":
                disk.Fill();
                return disk.Empty;
            case "the disk has no free entries":
                // Ends only by the exception, once the mount's limit of 64 entries is reached.
                // Empty files use up entries and leave the space free. Empty also deletes "fill",
                // which this case never made; File.Delete accepts a missing file.
                for (var i = 0; ; i++)
                {
                    try
                    {
                        File.WriteAllBytes(Path.Combine(disk.Path, $"entry-{i}"), []);
                    }
                    catch (IOException)
                    {
                        return disk.Empty;
                    }
                }
            default:
                // Reached only by the read-only disk, as the two full ones have returned above.
                return () => disk.RemountReadOnly(false);
        }
    }
}
