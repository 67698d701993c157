namespace Engine.Tests.Platform;

// One test measures what its thread allocates: alone, after the others.
[Collection(ProcessWide.Name)]
public sealed class AtomicFileTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tessary-atomic-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    [InlineData(20_000)]
    public void A_replace_writes_exactly_the_new_content_and_leaves_no_temporary_file(int length)
    {
        var path = Path.Combine(_folder.FullName, "record.json");
        File.WriteAllText(path, "old");
        var content = Enumerable.Range(0, length).Select(i => (byte)i).ToArray();

        AtomicFile.Replace(path, content);

        Assert.Equal(content, File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(_folder.FullName));
    }

    [Fact]
    public void A_replace_keeps_no_write_buffer_of_its_own()
    {
        // A game over saves the record, the table of runs and kept runs, each a replace; a stream's own buffer
        // would be four kilobytes a file, for content written in one go.
        var path = Path.Combine(_folder.FullName, "record.json");
        var content = new byte[300];
        AtomicFile.Replace(path, content);

        var before = GC.GetAllocatedBytesForCurrentThread();
        AtomicFile.Replace(path, content);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 4096, $"a replace allocated {allocated} B");
    }
}
