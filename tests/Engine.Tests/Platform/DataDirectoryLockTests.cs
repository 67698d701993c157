namespace Engine.Tests.Platform;

public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessary-lock-").FullName;

    public DataDirectoryLockTests() => DataDirectory.Override(_dir);

    public void Dispose()
    {
        DataDirectoryLock.Release();
        DataDirectory.Override(null);
        Directory.Delete(_dir, recursive: true);
    }

    private string LockFile => Path.Combine(_dir, DataDirectoryLock.FileName);

    [Fact]
    public void The_first_taker_holds_the_lock_and_keeps_it_until_it_lets_go()
    {
        Assert.Equal(DataDirectoryAccess.Held, DataDirectoryLock.Acquire());
        Assert.Equal(DataDirectoryAccess.Held, DataDirectoryLock.Acquire());
        Assert.True(DataDirectoryLock.IsHeld);
        Assert.Throws<IOException>(() => OpenExclusively());

        DataDirectoryLock.Release();
        using (OpenExclusively()) Assert.False(DataDirectoryLock.IsHeld);
    }

    [Fact]
    public void A_lock_held_by_another_opener_is_busy()
    {
        using var other = OpenExclusively();
        Assert.Equal(DataDirectoryAccess.Busy, DataDirectoryLock.Acquire());
        Assert.False(DataDirectoryLock.IsHeld);
    }

    [Fact]
    public void Switching_data_directories_moves_the_lock()
    {
        DataDirectoryLock.Acquire();
        var second = Path.Combine(_dir, "second");
        DataDirectory.Override(second);
        Assert.False(DataDirectoryLock.IsHeld);

        Assert.Equal(DataDirectoryAccess.Held, DataDirectoryLock.Acquire());
        Assert.True(File.Exists(Path.Combine(second, DataDirectoryLock.FileName)));
        using (OpenExclusively()) { } // the first directory is free again
    }

    [Fact]
    public void A_directory_that_cannot_be_made_is_unavailable_not_busy()
    {
        var blocked = Path.Combine(_dir, "a file");
        File.WriteAllText(blocked, "");
        DataDirectory.Override(Path.Combine(blocked, "data"));
        Assert.Equal(DataDirectoryAccess.Unavailable, DataDirectoryLock.Acquire());
    }

    private FileStream OpenExclusively() => new(LockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
}
