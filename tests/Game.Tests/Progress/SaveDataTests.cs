using Engine;
using Tessary.Testing;

namespace Tessary.Tests.Progress;

[Collection(ProcessWide.Name)]
public sealed class SaveDataTests : IDisposable
{
    private const string NewRecordLine =
        """{"_completedRewardIds":[],"_acquiredProductIds":[1001],"_lastUseProductPlayer3DModelId":1001,"_totalScore":0,"_bestScore":0,"_coin":0,"_recentCompletedRewardIds":[],"_playCount":0,"_isShowReview":false}""";

    private readonly TempDataDirectory _data = new();
    private readonly TestWorld _world = new(realAssets: true);

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_first_launch_starts_a_new_record_and_writes_nothing()
    {
        using var log = new LogRecorder();
        var record = SaveData.instance;

        Assert.Equal((0, 0, 0, 0, 1001, false), (record.coin, record.totalScore, record.bestScore, record.playCount, record.lastUseProductPlayer3DModelId, record.isShowReview));
        Assert.True(record.IsAcquireProduct(1001));
        Assert.False(record.IsCompleteReward(1011));
        Assert.Empty(record.recentCompletedRewardIds);
        Assert.Equal(new[] { "ファイルが存在しません" }, log.Lines.Select(l => l.Message));
        Assert.False(File.Exists(_data.RecordFile));
        Assert.Same(record, SaveData.instance);
    }

    [Fact]
    public void A_new_record_is_written_as_exactly_one_line()
    {
        using var log = new LogRecorder();
        Assert.True(SaveData.instance.Save());

        var bytes = File.ReadAllBytes(_data.RecordFile);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(NewRecordLine), bytes);
        Assert.Equal(NewRecordLine, SaveData.instance.ToJson());
        Assert.Equal(new[] { "ファイルが存在しません", "save json text:" + NewRecordLine, "save complete" }, log.Lines.Select(l => l.Message));
        Assert.Empty(_data.OtherEntries());
    }

    [Theory]
    [InlineData("/")]
    [InlineData("")]
    public void The_record_path_has_one_slash_before_the_file_name(string ending)
    {
        var previous = Environment.GetEnvironmentVariable(DataDirectory.EnvironmentVariable);
        DataDirectory.Override(null);
        Environment.SetEnvironmentVariable(DataDirectory.EnvironmentVariable, _data.Path + ending);
        try
        {
            Assert.Equal(_data.Path + "/why_do_you_find_this.txt", SaveData.GetFullPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataDirectory.EnvironmentVariable, previous);
            DataDirectory.Override(_data.Path);
        }
    }

    [Fact]
    public void Every_field_survives_a_save_and_a_new_launch()
    {
        var record = SaveData.instance;
        record.CompleteReward(1042, false);
        record.AcquireProduct(1500);
        record.SetLastUseCharacter(1042);
        record.AddTotalScore(12345);
        record.SetBestScore(6789);
        record.AddCoin(70);
        record.UseCoin(20);
        record.IncrementPlayCount();
        record.IncrementPlayCount();
        record.CompleteShowReview();
        // Owned at once, before any save: the gallery asks straight after a purchase.
        Assert.True(record.IsCompleteReward(1042) && record.IsAcquireProduct(1042) && record.IsAcquireProduct(1500));
        Assert.False(record.IsAcquireProduct(1501) || record.IsCompleteReward(1500));
        record.Save();

        var loaded = Relaunch();

        Assert.Equal("""{"_completedRewardIds":[1042],"_acquiredProductIds":[1001,1042,1500],"_lastUseProductPlayer3DModelId":1042,"_totalScore":12345,"_bestScore":6789,"_coin":50,"_recentCompletedRewardIds":[1042],"_playCount":2,"_isShowReview":true}""",
            _data.ReadRecord());
        Assert.Equal(record.ToJson(), loaded.ToJson());
        Assert.True(loaded.IsCompleteReward(1042) && loaded.IsAcquireProduct(1042) && loaded.IsAcquireProduct(1500));
    }

    [Fact]
    public void A_record_saved_by_an_editor_with_a_byte_order_mark_reads_as_it_is()
    {
        File.WriteAllText(_data.RecordFile, NewRecordLine.Replace("\"_coin\":0", "\"_coin\":70", StringComparison.Ordinal), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        using var log = new LogRecorder();
        var loaded = Relaunch();

        Assert.Equal(70, loaded.coin);
        Assert.All(log.Lines, static l => Assert.Equal(LogLevel.Info, l.Level));
    }

    [Fact]
    public void Completing_a_reward_twice_keeps_both_and_a_new_launch_logs_each_repeat_once()
    {
        var record = SaveData.instance;
        record.CompleteReward(1011, false);
        Assert.Equal(new[] { 1011 }, record.recentCompletedRewardIds);
        Assert.Equal(new[] { 1001, 1011 }, Acquired(record));
        record.CompleteReward(1011, false);
        record.Save();

        using var log = new LogRecorder();
        var loaded = Relaunch();

        Assert.Contains("\"_completedRewardIds\":[1011,1011],\"_acquiredProductIds\":[1001,1011,1011]", _data.ReadRecord());
        Assert.Equal(new[] { "報酬ID:1011を複数回保存しています", "製品ID:1011を複数回保存しています" },
            log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.True(loaded.IsCompleteReward(1011));
        Assert.True(loaded.IsAcquireProduct(1011));
        Assert.Equal(new[] { 1011, 1011 }, loaded.recentCompletedRewardIds);
    }

    [Fact]
    public void A_purchase_is_not_recent_and_an_unknown_reward_grants_nothing()
    {
        var record = SaveData.instance;
        record.CompleteReward(1014, true);
        record.CompleteReward(4242, false);

        Assert.Equal(new[] { 4242 }, record.recentCompletedRewardIds);
        Assert.True(record.IsCompleteReward(1014) && record.IsCompleteReward(4242));
        Assert.Equal(new[] { 1001, 1014 }, Acquired(record));
    }

    [Fact]
    public void Using_more_coins_than_held_goes_negative()
    {
        var record = SaveData.instance;
        record.AddCoin(10);
        record.UseCoin(30);
        Assert.Equal(-20, record.coin);
    }

    [Fact]
    public void Clearing_the_recent_rewards_without_a_save_is_undone_by_a_new_launch()
    {
        var record = SaveData.instance;
        record.CompleteReward(1011, false);
        record.CompleteReward(1012, false);
        record.Save();
        record.ClearRecentCompleteIds();
        Assert.Empty(record.recentCompletedRewardIds);

        Assert.Equal(new[] { 1011, 1012 }, Relaunch().recentCompletedRewardIds);
    }

    [Fact]
    public void Absent_keys_keep_the_new_record_values_and_unknown_keys_are_ignored()
    {
        _data.WriteRecord("""{"_coin":50,"_somethingElse":[1,{"a":2}]}""");
        using var log = new LogRecorder();

        var record = SaveData.instance;

        Assert.Equal(50, record.coin);
        Assert.Equal(1001, record.lastUseProductPlayer3DModelId);
        Assert.True(record.IsAcquireProduct(1001));
        Assert.Equal("read complete: {\"_coin\":50,\"_somethingElse\":[1,{\"a\":2}]}", log.Lines[0].Message);
        Assert.Equal(NewRecordLine.Replace("\"_coin\":0", "\"_coin\":50"), record.ToJson());
    }

    [Fact]
    public void An_empty_list_of_owned_skins_stays_empty()
    {
        _data.WriteRecord("""{"_acquiredProductIds":[]}""");

        var record = SaveData.instance;

        Assert.False(record.IsAcquireProduct(1001));
        Assert.Contains("\"_acquiredProductIds\":[]", record.ToJson());
        Assert.Equal(1001, record.lastUseProductPlayer3DModelId);
    }

    [Fact]
    public void Delete_removes_the_file_and_keeps_the_record_in_memory()
    {
        var record = SaveData.instance;
        record.AddCoin(5);
        record.Save();

        SaveData.Delete();

        Assert.False(File.Exists(_data.RecordFile));
        Assert.Equal(5, record.coin);
    }

    private static SaveData Relaunch()
    {
        TempDataDirectory.Relaunch();
        return SaveData.instance;
    }

    private static int[] Acquired(SaveData record) =>
        System.Text.Json.JsonDocument.Parse(record.ToJson()).RootElement.GetProperty("_acquiredProductIds").EnumerateArray().Select(e => e.GetInt32()).ToArray();
}
