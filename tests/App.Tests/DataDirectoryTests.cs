namespace Tessary.App.Tests;

/// <summary>The launched game and its data directory: one copy at a time, and a damaged record heard about.</summary>
public sealed class DataDirectoryTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tessary-app-data-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_second_copy_with_the_same_data_directory_says_so_in_one_line_and_exits()
    {
        using var first = new GameProcess(_data, null, "--headless");
        // The first copy holds the lock from before it loads a scene; wait until the file exists and is held.
        SpinWait.SpinUntil(() => File.Exists(Path.Combine(_data, "tessary.lock")), TimeSpan.FromSeconds(30));
        Thread.Sleep(200);

        using var second = new GameProcess(_data, null, "--headless", "--frames", "5");
        Assert.Equal(Program.AlreadyRunning, second.WaitForExit());

        var line = Assert.Single(second.ErrorLines);
        Assert.Equal($"Tessary: another copy of the game is running with the data directory {_data}; close it first.", line);
        Assert.False(first.HasExited);
    }

    [Fact]
    public void A_damaged_record_is_moved_aside_with_one_line_on_standard_error_though_the_game_silences_its_log()
    {
        var record = Path.Combine(_data, SaveData.fileName);
        File.WriteAllText(record, "{\"_coin\":12,");

        using var game = new GameProcess(_data, null, "--headless", "--frames", "5");
        Assert.Equal(0, game.WaitForExit());

        var aside = Assert.Single(Directory.GetFiles(_data, SaveData.fileName + ".damaged-*"));
        Assert.Equal("{\"_coin\":12,", File.ReadAllText(aside));
        var line = Assert.Single(game.ErrorLines);
        Assert.Equal($"[Error] {record}: the damaged record was kept aside as {aside}", line);
    }
}
