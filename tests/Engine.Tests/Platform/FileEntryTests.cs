using System.Diagnostics;

namespace Engine.Tests.Platform;

public sealed class FileEntryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessary-entries-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("regular", FileEntryKind.Regular, FileEntryKind.Regular)]
    [InlineData("folder", FileEntryKind.Directory, FileEntryKind.Directory)]
    [InlineData("fifo", FileEntryKind.Special, FileEntryKind.Special)]
    [InlineData("missing", FileEntryKind.None, FileEntryKind.None)]
    [InlineData("link to regular", FileEntryKind.Link, FileEntryKind.Regular)]
    [InlineData("link to fifo", FileEntryKind.Link, FileEntryKind.Special)]
    [InlineData("link to a device", FileEntryKind.Link, FileEntryKind.Special)]
    [InlineData("dangling link", FileEntryKind.Link, FileEntryKind.None)]
    public void Tells_what_an_entry_is_without_opening_it(string name, FileEntryKind seen, FileEntryKind followed)
    {
        var path = Path.Combine(_dir, name);
        string In(string other) => Path.Combine(_dir, other);
        switch (name)
        {
            case "regular": File.WriteAllText(path, "x"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": MakeFifo(path); break;
            case "link to regular": File.WriteAllText(In("target"), "x"); File.CreateSymbolicLink(path, In("target")); break;
            case "link to fifo": MakeFifo(In("target")); File.CreateSymbolicLink(path, In("target")); break;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/null"); break;
            case "dangling link": File.CreateSymbolicLink(path, In("nowhere")); break;
        }

        Assert.Equal(seen, FileEntry.KindOf(path, followLinks: false));
        Assert.Equal(followed, FileEntry.KindOf(path, followLinks: true));
        Assert.Equal(seen != FileEntryKind.None, FileEntry.Exists(path));
    }

    [Fact]
    public void Flushing_a_directory_or_a_missing_one_never_throws_changes_nothing_and_keeps_no_handle_open()
    {
        var missing = Path.Combine(_dir, "missing");
        File.WriteAllText(Path.Combine(_dir, "kept"), "x");
        var openBefore = Directory.GetFileSystemEntries("/proc/self/fd").Length;

        for (var i = 0; i < 1000; i++)
        {
            Assert.Null(Record.Exception(() => FileEntry.FlushDirectory(_dir)));
            Assert.Null(Record.Exception(() => FileEntry.FlushDirectory(missing)));
        }

        // Other tests open files meanwhile; a handle kept per flush would be a thousand more.
        Assert.InRange(Directory.GetFileSystemEntries("/proc/self/fd").Length - openBefore, -100, 100);
        Assert.False(FileEntry.Exists(missing));
        Assert.Equal(new[] { "kept" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    private static void MakeFifo(string path)
    {
        using var process = Process.Start("mkfifo", path);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
