namespace Engine.Tests.Platform;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tessary-data-move-").FullName;

    public void Dispose()
    {
        DataDirectory.Override(null);
        Directory.Delete(_root, recursive: true);
    }

    [Theory]
    // System, $XDG_DATA_HOME, the data directory, where earlier builds kept it (none: the same place).
    [InlineData(DataPlatform.Unix, null, "/home/ana/.local/share/sample", null)]
    [InlineData(DataPlatform.Unix, "/data/xdg", "/data/xdg/sample", null)]
    [InlineData(DataPlatform.Unix, "", "/home/ana/.local/share/sample", null)]
    [InlineData(DataPlatform.Windows, null, "/users/ana/appdata/local/Sample", "/home/ana/.local/share/sample")]
    [InlineData(DataPlatform.Windows, "/data/xdg", "/users/ana/appdata/local/Sample", "/data/xdg/sample")]
    [InlineData(DataPlatform.MacOS, null, "/home/ana/Library/Application Support/Sample", "/home/ana/.local/share/sample")]
    [InlineData(DataPlatform.MacOS, "/data/xdg", "/home/ana/Library/Application Support/Sample", "/data/xdg/sample")]
    public void Each_system_keeps_the_data_in_its_own_place_and_knows_where_earlier_builds_kept_it(
        DataPlatform platform, string? xdg, string expected, string? previous)
    {
        var folders = new SystemFolders(platform, "/home/ana", "/users/ana/appdata/local", xdg);

        // The separators are those of the system the tests run on.
        Assert.Equal(expected, DataDirectory.DefaultFor(folders).Replace('\\', '/'));
        Assert.Equal(previous, DataDirectory.PreviousDefaultFor(folders)?.Replace('\\', '/'));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_record_in_the_previous_place_moves_whole_to_a_current_place_that_is_missing_or_empty(bool currentExists)
    {
        var previous = Folder("old/tessary", ("why_do_you_find_this.txt", "{\"_coin\":12}"), ("settings.json", "{}"), (DataDirectoryLock.FileName, ""));
        var current = Path.Combine(_root, "new", "Tessary");
        if (currentExists) Directory.CreateDirectory(current);

        Assert.Equal(DataDirectoryMove.Outcome.Moved, DataDirectoryMove.FromPreviousPlace(previous, current));

        Assert.False(Directory.Exists(previous));
        Assert.Equal("{\"_coin\":12}", File.ReadAllText(Path.Combine(current, "why_do_you_find_this.txt")));
        Assert.True(File.Exists(Path.Combine(current, "settings.json")));
    }

    [Fact]
    public void A_current_place_in_use_is_never_replaced_and_the_previous_place_stays()
    {
        var previous = Folder("old/tessary", ("why_do_you_find_this.txt", "old"));
        var current = Folder("new/Tessary", ("why_do_you_find_this.txt", "new"));

        Assert.Equal(DataDirectoryMove.Outcome.Nothing, DataDirectoryMove.FromPreviousPlace(previous, current));

        Assert.Equal("old", File.ReadAllText(Path.Combine(previous, "why_do_you_find_this.txt")));
        Assert.Equal("new", File.ReadAllText(Path.Combine(current, "why_do_you_find_this.txt")));
    }

    [Fact]
    public void Without_a_previous_place_nothing_happens()
    {
        var current = Path.Combine(_root, "new", "Tessary");

        Assert.Equal(DataDirectoryMove.Outcome.Nothing, DataDirectoryMove.FromPreviousPlace(Path.Combine(_root, "old"), current));
        Assert.Equal(DataDirectoryMove.Outcome.Nothing, DataDirectoryMove.FromPreviousPlace(null, current));
        Assert.False(Directory.Exists(current));
    }

    [Fact]
    public void A_previous_place_another_copy_holds_stays_and_becomes_the_data_directory_so_the_lock_reports_that_copy()
    {
        var previous = Folder("old/tessary", ("why_do_you_find_this.txt", "old"), (DataDirectoryLock.FileName, ""));
        var current = Path.Combine(_root, "new", "Tessary");
        using var otherCopy = new FileStream(Path.Combine(previous, DataDirectoryLock.FileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None);

        Assert.Equal(DataDirectoryMove.Outcome.Busy, DataDirectoryMove.FromPreviousPlace(previous, current));

        Assert.Equal(previous, DataDirectory.Path);
        Assert.Equal(DataDirectoryAccess.Busy, DataDirectoryLock.Acquire());
        Assert.True(File.Exists(Path.Combine(previous, "why_do_you_find_this.txt")));
        Assert.False(Directory.Exists(current));
    }

    [Fact]
    public void Across_volumes_the_files_are_copied_whole_without_the_lock_and_the_previous_folder_stays()
    {
        var previous = Folder("old/tessary", ("why_do_you_find_this.txt", "{\"_coin\":12}"), ("crash-1.txt", "report"), (DataDirectoryLock.FileName, ""));
        File.CreateSymbolicLink(Path.Combine(previous, "elsewhere"), "/etc/hostname");
        var current = Path.Combine(_root, "new", "Tessary");
        Directory.CreateDirectory(Path.GetDirectoryName(current)!);

        DataDirectoryMove.CopyInto(previous, current);

        Assert.Equal(new[] { "crash-1.txt", "why_do_you_find_this.txt" }, Directory.EnumerateFileSystemEntries(current).Select(Path.GetFileName).Order());
        Assert.Equal("{\"_coin\":12}", File.ReadAllText(Path.Combine(current, "why_do_you_find_this.txt")));
        Assert.Equal(4, Directory.EnumerateFileSystemEntries(previous).Count());
        Assert.Equal(new[] { "new", "old" }, Directory.EnumerateFileSystemEntries(_root).Select(Path.GetFileName).Order());
    }

    private string Folder(string relative, params (string Name, string Text)[] files)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(path);
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(path, name), text);
        return path;
    }
}
