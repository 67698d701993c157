using System.Globalization;
using Engine;
using Tessary.Ads;

namespace Tessary.App;

/// <summary>The command line of the game, parsed.</summary>
public sealed record AppOptions
{
    public const string Usage = """
        Usage: Tessary [options]
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG (with --frames)
          --headless         run without a window: fixed time step, no drawing
          --seed N           seed the random generator, for repeatable runs
          --data-dir DIR     keep the player record in DIR
          --scene NAME       open TitleScene, GameScene, PlayerCharacterScene, SettingsScene, Launch or Brellow
          --lab              open the jump lab
          --autoplay         let a bot press the button so a run plays itself
          --daily [DATE]     start a run on the daily course of DATE (YYYY-MM-DD, UTC; default today)
          --replay FILE      play a kept run (best.run, daily-DATE.run) again as its ghost alone
          --stats            print frame-time percentiles every 5 s and at exit (F3 shows them too)
          --ads WHICH        which advert providers fill: full (default), first, second or none
          --version          print the version
          --help             print this text
        """;

    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }
    public string? Scene { get; init; }
    public bool Lab { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>The day whose daily course a run starts on from the title, or null.</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>A kept run to play again as its ghost, or null.</summary>
    public string? Replay { get; init; }
    public bool Stats { get; init; }
    public AdFill Ads { get; init; } = AdFill.Full;
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong in <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new AppOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{arg} needs a value");
                return args[++i];
            }
            try
            {
                options = arg switch
                {
                    "--frames" => options with { Frames = PositiveInt(arg, Value()) },
                    "--screenshot" => options with { Screenshot = NotEmpty(arg, Value(), "a file") },
                    "--headless" => options with { Headless = true },
                    "--seed" => options with { Seed = Int(arg, Value()) },
                    "--data-dir" => options with { DataDirectory = NotEmpty(arg, Value(), "a folder") },
                    "--scene" => options with { Scene = Value() },
                    "--lab" => options with { Lab = true },
                    "--autoplay" => options with { Autoplay = true },
                    "--daily" => options with { Daily = OptionalDay(args, ref i) },
                    "--replay" => options with { Replay = Value() },
                    "--stats" => options with { Stats = true },
                    "--ads" => options with { Ads = Fill(arg, Value()) },
                    "--help" or "-h" => options with { Help = true },
                    "--version" => options with { Version = true },
                    _ => throw new FormatException($"unknown option '{arg}'"),
                };
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        if (options.Lab && options.Scene != null)
        {
            error = "--lab and --scene both name the scene to open; give one of them";
            return null;
        }
        if ((options.Daily != null || options.Replay != null) && (options.Lab || options.Scene is { } named && named != StartScene.LaunchScene))
        {
            error = "--daily and --replay start from the title; give them without --lab or --scene";
            return null;
        }
        if (options.Daily != null && options.Replay != null)
        {
            error = "--daily and --replay both choose the course; give one of them";
            return null;
        }
        if (options.Scene != null) error = SceneProblem(options.Scene);
        if (error == null && options.Screenshot != null) error = ScreenshotProblem(options.Screenshot);
        return error == null ? options : null;
    }

    // Found out before the game runs, not after its last frame: a folder that is not there, a file in the folder's
    // place, something that is not a file, or a place the game may not write.
    private static string? ScreenshotProblem(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (FileEntry.KindOf(folder, followLinks: true) != FileEntryKind.Directory) return $"--screenshot: {folder} is not a folder";
        var kind = FileEntry.KindOf(full, followLinks: true);
        if (kind is not (FileEntryKind.None or FileEntryKind.Regular)) return $"--screenshot: {full} is not a file";
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (kind == FileEntryKind.None) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot: {full} cannot be written: {FileProblem.Describe(e)}";
        }
    }

    private static string NotEmpty(string option, string text, string what) =>
        text.Length > 0 ? text : throw new FormatException($"{option} needs {what}, not an empty text");

    private static string? SceneProblem(string name) => StartScene.FindOrFixture(name) switch
    {
        null => $"--scene: there is no scene named '{name}'; it takes {string.Join(", ", StartScene.openable)}",
        { refusal: { } refusal } => "--scene: " + refusal,
        _ => null,
    };

    // The date is optional: a following argument that is another option is left for the loop.
    private static DateOnly OptionalDay(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return WallClock.UtcToday;
        var text = args[++i];
        return DailyCourse.TryParse(text, out var day) ? day : throw new FormatException($"--daily expects a date as YYYY-MM-DD, not '{text}'");
    }

    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{option} expects a whole number, not '{text}'");

    private static AdFill Fill(string option, string text) => text switch
    {
        "full" => AdFill.Full,
        "first" => AdFill.First,
        "second" => AdFill.Second,
        "none" => AdFill.None,
        _ => throw new FormatException($"{option} expects full, first, second or none, not '{text}'"),
    };

    private static int PositiveInt(string option, string text)
    {
        var value = Int(option, text);
        return value > 0 ? value : throw new FormatException($"{option} expects a number above 0, not '{text}'");
    }
}
