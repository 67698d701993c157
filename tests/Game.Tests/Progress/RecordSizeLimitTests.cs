using System.Text;

using Tessary.Testing;

namespace Tessary.Tests.Progress;

/// <summary>What the game writes it can read again: saving and loading keep to the same size limit.</summary>
public sealed class RecordSizeLimitTests : IDisposable
{
    private const string Rest = "],\"_acquiredProductIds\":[1001],\"_lastUseProductPlayer3DModelId\":1001,\"_totalScore\":0,\"_bestScore\":0,\"_coin\":7,\"_recentCompletedRewardIds\":[],\"_playCount\":0,\"_isShowReview\":false}";
    private const string Start = "{\"_completedRewardIds\":[";
    private readonly TempDataDirectory _data = new();
    // The record is the running world's.
    private readonly TestWorld _world = new(realAssets: true);

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_record_is_read_up_to_the_limit_and_no_further(int over, bool read)
    {
        _data.WriteRecord(RecordOfLength((int)RecordFile.MaxFileBytes + over));

        Assert.Equal(read ? 7 : 0, SaveData.instance.coin);
        Assert.Equal(read, _data.OtherEntries().Length == 0);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_save_is_written_up_to_the_limit_and_what_it_writes_is_read_at_the_next_launch(int over, bool written)
    {
        // 7 coins and 3 more make the record one byte longer.
        var before = RecordOfLength((int)RecordFile.MaxFileBytes + over - 1);
        _data.WriteRecord(before);
        var record = SaveData.instance;
        record.AddCoin(3);

        Assert.Equal(written, record.Save());

        Assert.Equal(written ? record.ToJson() : before, _data.ReadRecord());
        if (!written) Assert.Contains("more than the 1048576 the game reads back", SaveData.lastSaveFailure);
        TempDataDirectory.Relaunch();
        Assert.Equal(written ? 10 : 7, SaveData.instance.coin);
        Assert.Empty(_data.OtherEntries());
    }

    // A record of exactly that many bytes, its length made up of distinct reward ids.
    private static string RecordOfLength(int length)
    {
        var text = new StringBuilder(length).Append(Start);
        var room = length - Start.Length - Rest.Length;
        for (var id = 10_000_000; room > 17; id++, room -= 9) text.Append(id).Append(',');
        // The last two ids take what is left: 3 to 17 bytes, with a comma between them.
        var first = Math.Min(8, room - 2);
        text.Append('2', first).Append(',').Append('3', room - 1 - first);
        return text.Append(Rest).ToString();
    }
}
