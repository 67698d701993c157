/*
 * Pins the exact output of three writers: the JSON record of SaveData, the JSON of RunTable and
 * the binary form of KeptRun. The expected values are spelled out here instead of being read back
 * through the game's own code, so a changed field order, number format or byte order fails even if
 * reading and writing still agree. The record cases come from a table of named changes, and each
 * is saved after a longer record so that bytes left in the buffer would show.
 */
using Tessary.Testing;

namespace Tessary.Tests.Progress;

/// <summary>The files a game over saves hold exactly the bytes they always have: the record, the table of runs and a
/// kept run, whatever the buffer they are written through had held before.</summary>
[Collection(ProcessWide.Name)]
public sealed class SavedBytesTests : IDisposable
{
    /// <summary>
    /// The UTC kind matters: the table's expected times end in Z, and AddSeconds keeps the kind.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);
    private static readonly DateOnly Today = new(2026, 12, 30);

    private readonly TempDataDirectory _data = new();
    private readonly TestWorld _world = new(realAssets: true);

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }

    private static string Ids(int id, int count) => string.Join(",", Enumerable.Repeat(id, count));

    /// <summary>
    /// Keyed by the text given in InlineData, so a new case needs an entry here and a matching
    /// attribute on the theory. Each change starts from a fresh record, which already owns product
    /// 1001.
    /// </summary>
    private static readonly Dictionary<string, (Action<SaveData> Change, string Expected)> Records = new()
    {
        ["rewards, a spent purse and the review seen"] = (
            record =>
            {
                // The flag decides the recent list: 1011, passed with false, appears in all three
                // lists, while 1012, passed with true, is completed and acquired but not recent.
                record.CompleteReward(1011, false);
                record.CompleteReward(1012, true);
                // The purse starts at 0 and has no floor, so spending 30 leaves -30.
                record.UseCoin(30);
                record.AddTotalScore(812);
                record.SetBestScore(812);
                record.IncrementPlayCount();
                record.IncrementPlayCount();
                record.CompleteShowReview();
                record.SetLastUseCharacter(1011);
            },
            """{"_completedRewardIds":[1011,1012],"_acquiredProductIds":[1001,1011,1012],"_lastUseProductPlayer3DModelId":1011,"_totalScore":812,"_bestScore":812,"_coin":-30,"_recentCompletedRewardIds":[1011],"_playCount":2,"_isShowReview":true}"""),
        ["counts at their limits"] = (
            record =>
            {
                record.AddTotalScore(int.MaxValue);
                // The total stops at int.MaxValue; a plain int sum of the two would wrap to -2.
                record.AddTotalScore(int.MaxValue);
                record.SetBestScore(int.MaxValue);
                record.AddCoin(int.MinValue);
            },
            """{"_completedRewardIds":[],"_acquiredProductIds":[1001],"_lastUseProductPlayer3DModelId":1001,"_totalScore":2147483647,"_bestScore":2147483647,"_coin":-2147483648,"_recentCompletedRewardIds":[],"_playCount":0,"_isShowReview":false}"""),
        // Far longer than the buffer starts out: it grows in the middle of a list.
        ["a long record"] = (
            record =>
            {
                // Repeats are kept, so one id makes three lists of 400 entries, each about 2000
                // characters long.
                for (var i = 0; i < 400; i++) record.CompleteReward(1142, false);
            },
            $$"""{"_completedRewardIds":[{{Ids(1142, 400)}}],"_acquiredProductIds":[1001,{{Ids(1142, 400)}}],"_lastUseProductPlayer3DModelId":1001,"_totalScore":0,"_bestScore":0,"_coin":0,"_recentCompletedRewardIds":[{{Ids(1142, 400)}}],"_playCount":0,"_isShowReview":false}"""),
    };

    [Theory]
    [InlineData("rewards, a spent purse and the review seen")]
    [InlineData("counts at their limits")]
    [InlineData("a long record")]
    public void The_record_is_written_as_it_always_was_and_again_the_same_after_a_longer_one(string name)
    {
        var (change, expected) = Records[name];
        var record = SaveData.instance;
        // A longer save first leaves the buffer larger and full of other bytes.
        for (var i = 0; i < 300; i++) record.recentCompletedRewardIds.Add(1111);
        // The 300 extra ids take about 1500 characters, far more than the first two cases need, so
        // stale bytes would trail their text. The 400-reward case outgrows even this.
        Assert.True(record.Save());
        // Takes the filler out again, so the expected text depends on the change alone.
        record.ClearRecentCompleteIds();
        change(record);

        Assert.True(record.Save());

        Assert.Equal(expected, _data.ReadRecord());
        Assert.Equal(expected, record.ToJson());
    }

    [Fact]
    public void The_table_of_runs_is_written_as_it_always_was()
    {
        var table = new RunTable();
        table.Add(new RunEntry(812, 4, Noon.AddSeconds(59), Today));
        // A run without a daily date is listed with null and adds nothing to dailyBest.
        table.Add(new RunEntry(0, 0, new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Utc), null));
        table.Add(new RunEntry(int.MaxValue, 12, Noon, Today.AddDays(1)));

        // The latest list runs from the last added to the first, the best list from the longest
        // distance down.
        Assert.Equal(
            """{"latest":[{"distance":2147483647,"streak":12,"at":"2026-12-30T12:00:00Z","daily":"2026-12-31"},{"distance":0,"streak":0,"at":"2027-01-02T03:04:05Z","daily":null},{"distance":812,"streak":4,"at":"2026-12-30T12:00:59Z","daily":"2026-12-30"}]"""
            + ""","best":[{"distance":2147483647,"streak":12,"at":"2026-12-30T12:00:00Z","daily":"2026-12-31"},{"distance":812,"streak":4,"at":"2026-12-30T12:00:59Z","daily":"2026-12-30"},{"distance":0,"streak":0,"at":"2027-01-02T03:04:05Z","daily":null}]"""
            + ""","dailyBest":{"2026-12-30":812,"2026-12-31":2147483647}}""",
            table.ToJson());
        Assert.Equal("""{"latest":[],"best":[],"dailyBest":{}}""", new RunTable().ToJson());
    }

    [Fact]
    public void A_kept_run_is_written_as_it_always_was()
    {
        var run = new KeptRun(0x0102030405060708UL, Today, 812, 4, new List<KeptRun.Sample>
        {
            new(5f, 0.4f, GamePlayer.State.Jump, true),
            new(7.5f, -1.25f, GamePlayer.State.Fall, false),
        });
        // Numbers are little-endian: 812 is 0x032C, written 2C 03. Samples are in hundredths, and
        // the first value is the step from the sample before: 5 gives 500 (F4 01), then 7.5 - 5 =
        // 2.5 gives 250 (FA 00). The second value stands by itself, with -1.25 as -125 (83 FF). A
        // true flag sets the top bit of the state byte.
        byte[] expected =
        [
            0x54, 0x53, 0x52, 0x4E, 1, 8, 7, 6, 5, 4, 3, 2, 1,
            .. BitConverter.GetBytes(Today.DayNumber), 0x2C, 0x03, 0, 0, 4, 0, 0, 0, 2, 0, 0, 0,
            0xF4, 0x01, 40, 0, (byte)((byte)GamePlayer.State.Jump | 0x80),
            0xFA, 0x00, 0x83, 0xFF, (byte)GamePlayer.State.Fall,
        ];

        Assert.Equal(expected, run.ToBytes());
        // One spare byte in front and two behind, so the run is written into the middle of a
        // larger array; [1..^2] cuts that part out.
        var written = new byte[run.ByteCount + 3];
        run.Write(written.AsSpan(1, run.ByteCount));
        Assert.Equal(expected, written[1..^2]);
        // The span must fit exactly: even one byte too many is refused.
        Assert.Throws<ArgumentException>(() => run.Write(new byte[run.ByteCount + 1]));
    }
}
