namespace Tessary.App.Tests;

/// <summary>The daily course and a kept run played again, from the command line, headless.</summary>
public sealed class DailyAndReplayTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tessary-daily-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private int Play(params string[] args)
    {
        using var game = new GameProcess(_data, null, args);
        return game.WaitForExit();
    }

    [Fact]
    public void A_daily_run_keeps_the_days_best_and_its_replay_plays_it_again_booking_nothing()
    {
        Assert.Equal(0, Play("--headless", "--daily", "2026-12-30", "--autoplay", "--seed", "3", "--frames", "2400"));
        var table = File.ReadAllText(Path.Combine(_data, "runs.json"));
        Assert.Contains("\"daily\":\"2026-12-30\"", table);
        var kept = Path.Combine(_data, "daily-2026-12-30.run");
        Assert.True(File.Exists(kept));
        var record = File.ReadAllText(Path.Combine(_data, SaveData.fileName));

        Assert.Equal(0, Play("--headless", "--replay", kept, "--frames", "900"));

        Assert.Equal(table, File.ReadAllText(Path.Combine(_data, "runs.json")));
        Assert.Equal(record, File.ReadAllText(Path.Combine(_data, SaveData.fileName)));
    }

    [Theory]
    [InlineData("not a run at all")]
    [InlineData("")]
    public void A_replay_of_what_is_no_kept_run_is_refused_with_code_2(string content)
    {
        var file = Path.Combine(_data, "odd.run");
        File.WriteAllText(file, content);
        using var game = new GameProcess(_data, null, "--headless", "--replay", file, "--frames", "10");

        Assert.Equal(2, game.WaitForExit());
        Assert.Contains(game.ErrorLines, l => l.StartsWith("Tessary: --replay: " + file + " cannot be read as a kept run", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replay_of_a_folder_is_refused_with_code_2()
    {
        using var game = new GameProcess(_data, null, "--headless", "--replay", _data, "--frames", "10");

        Assert.Equal(2, game.WaitForExit());
        Assert.Contains(game.ErrorLines, l => l == $"Tessary: --replay: {_data} is not a file");
    }
}
