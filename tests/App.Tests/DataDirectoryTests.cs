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

    [Theory]
    [InlineData(false, "its permissions do not let the game read it")]
    [InlineData(true, "it belongs to another user, and its permissions do not let this one read it")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_record_this_user_may_not_read_is_said_left_as_it_is_and_never_saved_over(bool otherOwner, string why)
    {
        // Root reads whatever it likes, so there the game runs without the powers that skip permission checks (not as
        // another user, who may not reach the game's own files wherever the repository was cloned). Only root can
        // hand the record to another user.
        var asRoot = Environment.UserName == "root";
        if (otherOwner && !asRoot) return;
        var record = Path.Combine(_data, SaveData.fileName);
        const string text = """{"_completedRewardIds":[],"_acquiredProductIds":[1001],"_lastUseProductPlayer3DModelId":1001,"_totalScore":0,"_bestScore":0,"_coin":42,"_recentCompletedRewardIds":[],"_playCount":0,"_isShowReview":false}""";
        File.WriteAllText(record, text);
        File.SetUnixFileMode(record, UnixFileMode.None);
        if (otherOwner)
        {
            using var chown = System.Diagnostics.Process.Start("chown", ["65534:65534", record]);
            chown.WaitForExit();
        }
        string[] prefix = asRoot ? ["setpriv", "--bounding-set", "-dac_override,-dac_read_search"] : [];

        // Long enough for a game to end and try to save it.
        using var game = new GameProcess(prefix, _data, null, "--headless", "--autoplay", "--seed", "3", "--frames", "3600");
        Assert.Equal(Program.ProgressNotSaved, game.WaitForExit());

        File.SetUnixFileMode(record, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(text, File.ReadAllText(record));
        Assert.Empty(Directory.GetFiles(_data, SaveData.fileName + ".damaged-*"));
        Assert.Equal($"[Error] {record}: the record cannot be read: {why}. It is left as it is, and this launch saves nothing over it.", game.ErrorLines[0]);
        Assert.All(game.ErrorLines.Skip(1), l => Assert.Matches("nothing is saved over it|no other progress is saved either", l));
        // The runs kept beside the record follow it: one player's progress is never half saved.
        Assert.Contains(game.ErrorLines, l => l.Contains(RunTable.fileName + ": not saved, the player record cannot be read", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(_data, RunTable.fileName)));
        Assert.False(File.Exists(Path.Combine(_data, RunKeeper.bestRunFileName)));
    }
}
