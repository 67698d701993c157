namespace Tessary.App.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = AppOptions.Parse(
            new[] { "--frames", "120", "--screenshot", "a.png", "--headless", "--seed", "-3", "--data-dir", "d", "--scene", "GameScene", "--ads", "second", "--stats" },
            out var error);

        Assert.Null(error);
        Assert.Equal(new AppOptions { Frames = 120, Screenshot = "a.png", Headless = true, Seed = -3, DataDirectory = "d", Scene = "GameScene", Ads = Tessary.Ads.AdFill.Second, Stats = true }, options);
    }

    [Theory]
    [InlineData("--help", true, false)]
    [InlineData("-h", true, false)]
    [InlineData("--version", false, true)]
    public void Help_and_version_are_read(string arg, bool help, bool version)
    {
        var options = AppOptions.Parse(new[] { arg }, out _);
        Assert.Equal((help, version), (options!.Help, options.Version));
        Assert.Contains("--version", AppOptions.Usage);
    }

    public static TheoryData<string, string> BadPlaces => new()
    {
        { "an empty screenshot", "--screenshot needs a file, not an empty text" },
        { "an empty data folder", "--data-dir needs a folder, not an empty text" },
        { "a screenshot under a regular file", "--screenshot: {dir}/a-file is not a folder" },
        { "a screenshot at a folder", "--screenshot: {dir} is not a file" },
        { "a screenshot in a folder that is not there", "--screenshot: {dir}/gone is not a folder" },
        { "a screenshot that may not be written", "--screenshot: {dir}/kept.png cannot be written: the game is not allowed to write there" },
    };

    [Theory]
    [MemberData(nameof(BadPlaces))]
    public void A_place_that_cannot_take_the_file_is_a_wrong_option(string name, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("tessary-options-").FullName;
        File.WriteAllText(Path.Combine(dir, "a-file"), "");
        var kept = Path.Combine(dir, "kept.png");
        File.WriteAllText(kept, "");
        // The immutable attribute stops even root from writing.
        Chattr("+i", kept);
        try
        {
            var args = name switch
            {
                "an empty screenshot" => new[] { "--screenshot", "" },
                "an empty data folder" => new[] { "--data-dir", "" },
                "a screenshot under a regular file" => new[] { "--screenshot", Path.Combine(dir, "a-file", "x.png") },
                "a screenshot at a folder" => new[] { "--screenshot", dir },
                "a screenshot in a folder that is not there" => new[] { "--screenshot", Path.Combine(dir, "gone", "x.png") },
                _ => new[] { "--screenshot", kept },
            };

            Assert.Null(AppOptions.Parse(args, out var error));

            Assert.StartsWith(expected.Replace("{dir}", dir), error);
        }
        finally
        {
            Chattr("-i", kept);
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Chattr(string flag, string file)
    {
        using var process = System.Diagnostics.Process.Start("chattr", [flag, file]);
        process.WaitForExit();
    }

    [Theory]
    [InlineData("--daily 2026-12-30", 2026, 12, 30)]
    [InlineData("--daily 2026-12-30 --headless", 2026, 12, 30)]
    [InlineData("--daily --headless", 0, 0, 0)]
    [InlineData("--daily", 0, 0, 0)]
    public void The_daily_course_takes_a_date_or_today(string line, int year, int month, int day)
    {
        var options = AppOptions.Parse(line.Split(' '), out var error);

        Assert.Null(error);
        Assert.Equal(year == 0 ? Engine.WallClock.UtcToday : new DateOnly(year, month, day), options!.Daily);
        Assert.Equal(line.Contains("--headless", StringComparison.Ordinal), options.Headless);
    }

    [Fact]
    public void No_options_run_the_game_until_closed()
    {
        Assert.Equal(new AppOptions(), AppOptions.Parse(Array.Empty<string>(), out _));
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames abc", "--frames expects a whole number, not 'abc'")]
    [InlineData("--frames 0", "--frames expects a number above 0, not '0'")]
    [InlineData("--frames 1.5", "--frames expects a whole number, not '1.5'")]
    [InlineData("--seed 99999999999", "--seed expects a whole number, not '99999999999'")]
    [InlineData("--headless --screenshot", "--screenshot needs a value")]
    [InlineData("--ads all", "--ads expects full, first, second or none, not 'all'")]
    [InlineData("--lab --scene GameScene", "--lab and --scene both name the scene to open; give one of them")]
    [InlineData("--scene Nope", "--scene: there is no scene named 'Nope'; it takes Launch, TitleScene, GameScene, PlayerCharacterScene, Brellow, SettingsScene")]
    [InlineData("--scene gamescene", "--scene: there is no scene named 'gamescene'; it takes Launch, TitleScene, GameScene, PlayerCharacterScene, Brellow, SettingsScene")]
    [InlineData("--scene ResultScene", "--scene: ResultScene cannot open on its own: it shows the end of a run; start the game without it to get there")]
    [InlineData("--daily 2026-13-01", "--daily expects a date as YYYY-MM-DD, not '2026-13-01'")]
    [InlineData("--daily 30.12.2026", "--daily expects a date as YYYY-MM-DD, not '30.12.2026'")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--daily --lab", "--daily and --replay start from the title; give them without --lab or --scene")]
    [InlineData("--replay r.run --scene GameScene", "--daily and --replay start from the title; give them without --lab or --scene")]
    [InlineData("--daily --replay r.run", "--daily and --replay both choose the course; give one of them")]
    [InlineData("--scene SkinAvailableScene", "--scene: SkinAvailableScene cannot open on its own: it presents a skin that a run has unlocked; start the game without it to get there")]
    public void A_wrong_command_line_says_what_is_wrong(string line, string expected)
    {
        var options = AppOptions.Parse(line.Split(' '), out var error);
        Assert.Null(options);
        Assert.Equal(expected, error);
    }
}
