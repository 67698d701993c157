namespace Tessary.App.Tests;

/// <summary>The jump lab launched as the real program.</summary>
public sealed class LabLaunchTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tessary-app-lab-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_lab_autoplays_a_minute_headless_quietly_and_leaves_the_player_record_alone()
    {
        using var game = new GameProcess(_data, null, "--lab", "--autoplay", "--headless", "--frames", "3600", "--seed", "3");

        Assert.Equal(0, game.WaitForExit());
        Assert.Empty(game.ErrorLines);
        Assert.False(File.Exists(Path.Combine(_data, SaveData.fileName)));
    }

    [Fact]
    public void The_lab_starts_while_the_game_holds_the_data_directory()
    {
        // An unshared open takes the same lock a running game holds.
        using var held = new FileStream(Path.Combine(_data, "tessary.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        using var lab = new GameProcess(_data, null, "--lab", "--headless", "--frames", "5");

        Assert.Equal(0, lab.WaitForExit());
        Assert.Empty(lab.ErrorLines);
    }
}
