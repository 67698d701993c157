using System.Text.Json;

namespace Tessary.App.Tests;

/// <summary>The launched game stopped by a signal mid-run.</summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tessary-app-signal-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_during_play_ends_the_game_cleanly_with_the_run_booked_and_saved(string signal)
    {
        using var game = new GameProcess(_data, null, "--headless", "--autoplay", "--seed", "3");
        // Start-up is most of the game's first 1.6 s of processor time, however busy the machine; the frames after
        // it keep to the clock, so the bot is well into its first run 5 s later (or at a result screen).
        game.WaitForProcessorTime(TimeSpan.FromSeconds(1.6));
        Thread.Sleep(TimeSpan.FromSeconds(5));
        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit());
        var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, SaveData.fileName))).RootElement;
        Assert.True(record.GetProperty("_playCount").GetInt32() >= 1);
        Assert.True(record.GetProperty("_totalScore").GetInt32() > 0);
    }
}
