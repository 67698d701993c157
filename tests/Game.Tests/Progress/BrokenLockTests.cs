using Engine;
using Tessary.Testing;

namespace Tessary.Tests.Progress;

/// <summary>A lock file removed or replaced while the game runs must not let a second copy write beside it.</summary>
public sealed class BrokenLockTests : IDisposable
{
    private const string Record = """{"_completedRewardIds":[],"_acquiredProductIds":[1001],"_lastUseProductPlayer3DModelId":1001,"_totalScore":0,"_bestScore":0,"_coin":7,"_recentCompletedRewardIds":[],"_playCount":0,"_isShowReview":false}""";
    private readonly TempDataDirectory _data = new();
    // The record is the running world's.
    private readonly TestWorld _world = new(realAssets: true);
    private FileStream? _other;

    public void Dispose()
    {
        _other?.Dispose();
        _world.Dispose();
        _data.Dispose();
    }

    private string LockFile => Path.Combine(_data.Path, DataDirectoryLock.FileName);

    public static TheoryData<string> Breaks => new() { "the lock file deleted", "the lock file replaced by another file", "the data folder removed" };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_save_after_the_lock_was_broken_takes_it_again(string how)
    {
        var record = Loaded();
        using var log = new LogRecorder();
        Break(how);

        Assert.True(record.Save());

        Assert.Equal(record.ToJson(), _data.ReadRecord());
        Assert.Throws<IOException>(OpenLockAsAnotherCopy);
        Assert.Contains(log.Lines, l => l.Message.EndsWith($"the lock file {DataDirectoryLock.FileName} was removed or replaced; it is taken again"));
    }

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_second_copy_that_took_the_broken_lock_keeps_the_folder_and_the_first_saves_nothing(string how)
    {
        var record = Loaded();
        Break(how);
        _other = OpenLockAsAnotherCopy();
        _data.WriteRecord("""{"_coin":50}""");

        Assert.False(record.Save());
        Assert.Contains("another copy of the game took", SaveData.lastSaveFailure);
        Assert.False(record.Save());

        Assert.Equal("""{"_coin":50}""", _data.ReadRecord());
    }

    [Fact]
    public void A_folder_in_place_of_the_lock_file_refuses_the_save()
    {
        var record = Loaded();
        File.Delete(LockFile);
        Directory.CreateDirectory(LockFile);

        Assert.False(record.Save());

        Assert.Equal(Record, _data.ReadRecord());
        Assert.Contains("cannot be locked against a second copy", SaveData.lastSaveFailure);
    }

    private SaveData Loaded()
    {
        _data.WriteRecord(Record);
        var record = SaveData.instance;
        record.AddCoin(1);
        Assert.True(DataDirectoryLock.IsHeld);
        return record;
    }

    private void Break(string how)
    {
        switch (how)
        {
            case "the lock file deleted":
                File.Delete(LockFile);
                break;
            case "the lock file replaced by another file":
                File.WriteAllText(LockFile + ".new", "");
                File.Move(LockFile + ".new", LockFile, overwrite: true);
                break;
            default:
                var record = _data.ReadRecord();
                Directory.Delete(_data.Path, recursive: true);
                Directory.CreateDirectory(_data.Path);
                _data.WriteRecord(record);
                break;
        }
    }

    // A second open of the lock file is refused or granted as another process's would be.
    private FileStream OpenLockAsAnotherCopy() => new(LockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
}
