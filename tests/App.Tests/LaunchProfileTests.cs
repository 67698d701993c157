namespace Tessary.App.Tests;

/// <summary>The list of methods a window launch compiled before its first frame, kept in the data directory for the
/// next launch to compile on a spare core: whatever stands in its place, the launch goes on and writes its own.</summary>
public sealed class LaunchProfileTests : IDisposable
{
    private static readonly byte[] Garbage = [0x4d, 0x43, 0x4a, 0x00, 0xff, 0x13, 0x7b, 0x22, 0x00, 0x01, 0x02, 0x03];

    private readonly string _data = Directory.CreateTempSubdirectory("tessary-app-profile-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string List => Path.Combine(_data, LaunchProfile.FileName);

    [Theory]
    [InlineData("none")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_window_launch_writes_the_list_over_whatever_was_there(string before)
    {
        if (before == "garbage") File.WriteAllBytes(List, Garbage);
        if (before == "empty") File.WriteAllBytes(List, []);

        using var game = Window("--frames", "5");

        Assert.Equal(0, game.WaitForExit());
        var written = File.ReadAllBytes(List);
        Assert.True(written.Length > 1024, $"{written.Length} bytes");
        Assert.False(written.AsSpan().StartsWith(Garbage));
    }

    [Fact]
    public void A_folder_in_the_lists_place_leaves_the_launch_as_it_is()
    {
        Directory.CreateDirectory(List);

        using var game = Window("--frames", "5");

        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.ErrorLines, l => l.StartsWith("Tessary: "));
        Assert.True(Directory.Exists(List));
    }

    // A headless run's list would hold a whole game's methods, which a window launch would then compile before its title.
    [Fact]
    public void A_headless_run_keeps_no_list()
    {
        using var game = new GameProcess(_data, null, "--headless", "--frames", "5");

        Assert.Equal(0, game.WaitForExit());
        Assert.False(File.Exists(List));
    }

    private GameProcess Window(params string[] args) => GameProcess.InWindow(_data, null, args);
}
