using Engine;
using Engine.Content;
using Engine.Desktop;
using Engine.Hosting;
using Tessary.Ads;

namespace Tessary.App;

/// <summary>The game's entry point: reads the options, then runs the first scene in a window or headless.</summary>
public static class Program
{
    /// <summary>The exit code when another copy of the game holds the data directory.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>The exit code when the last save of the player's progress failed, even when tried again at exit.</summary>
    public const int ProgressNotSaved = 4;

    /// <summary>The exit code when an asset the game cannot go on without could not be read, or a run with a frame count
    /// met any content fault.</summary>
    public const int ContentFault = 5;

    public static int Main(string[] args)
    {
        GameNames.Use();
        CrashReport.Install();
        try
        {
            return Run(args);
        }
        catch (Exception e)
        {
            return CrashReport.Report(e);
        }
    }

    private static int Run(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Tessary: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Tessary {AppVersion.Text}");
            return 0;
        }
        if (options.DataDirectory != null) DataDirectory.Override(options.DataDirectory);
        // The lab never reads or writes the player record, so it neither moves it nor locks it.
        if (!options.Lab) ReportMove(DataDirectoryMove.FromPreviousPlace());
        if (!options.Lab && !TakeDataDirectory()) return AlreadyRunning;
        CrashReport.ReportDirectory = DataDirectory.Path;
        KeptRun? replay = null;
        if (options.Replay != null && (replay = ReadReplay(options.Replay, out var problem)) == null)
        {
            Console.Error.WriteLine($"Tessary: --replay: {problem}");
            return 2;
        }
        AdSdks.Fill = options.Ads;
        // Nobody is there to close an advert in these runs.
        AdSdks.VideosEndThemselves = options.Headless || options.Autoplay;
        // Said in full here: an error from inside a wrong assets folder would name only its end.
        var assets = Path.GetFullPath(AssetDatabase.FindAssetsRoot());
        if (FileEntry.KindOf(Path.Combine(assets, "Scenes"), followLinks: true) != FileEntryKind.Directory)
        {
            var variable = GameNames.Names.AssetsVariable;
            var from = Environment.GetEnvironmentVariable(variable) is { Length: > 0 } ? $" (from {variable})" : "";
            Console.Error.WriteLine($"Tessary: cannot go on: {assets}{from} holds no game assets (no Scenes folder).");
            return ContentFault;
        }
        var scene = StartScene.FindOrFixture(options.Lab ? Brellower.BrellowManager.SceneName : options.Scene ?? StartScene.LaunchScene)!;
        try
        {
            return options.Headless ? RunHeadless(options, scene, replay) : RunWindow(options, scene, replay);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Tessary: cannot go on: {e.Message}");
            return ContentFault;
        }
    }

    // False when another copy holds the data directory; one that cannot be locked at all is said, and the game runs without saving.
    private static bool TakeDataDirectory()
    {
        var access = DataDirectoryLock.Acquire(out var problem);
        if (access == DataDirectoryAccess.Busy)
        {
            Console.Error.WriteLine($"Tessary: another copy of the game is running with the data directory {DataDirectory.Path}; close it first.");
            return false;
        }
        if (access == DataDirectoryAccess.Unavailable)
        {
            Console.Error.WriteLine($"Tessary: the data directory {DataDirectory.Path} cannot be used: {problem}. The game runs, but saves nothing until it can.");
        }
        return true;
    }

    // While the world still runs: the record is its.
    private static int Finish(World world, AppOptions options)
    {
        var code = ContentOutcome(world, options);
        return code == 0 && !SaveData.SaveAgainIfLastFailed() ? Unsaved() : code;
    }

    private static int Unsaved()
    {
        Console.Error.WriteLine($"Tessary: your progress since the last save that worked is lost: {SaveData.lastSaveFailure}.");
        return ProgressNotSaved;
    }

    private static void ReportMove(DataDirectoryMove.Outcome outcome)
    {
        var previous = DataDirectory.PreviousDefaultFor(SystemFolders.Current);
        var line = outcome switch
        {
            DataDirectoryMove.Outcome.Moved => $"the saved data moved from {previous} to {DataDirectory.Path}, this system's place for it",
            DataDirectoryMove.Outcome.Copied => $"the saved data was copied from {previous} to {DataDirectory.Path}, this system's place for it; the old folder stays as it was",
            DataDirectoryMove.Outcome.StayedPut => $"the saved data in {previous} could not be moved to this system's place for it, so the game goes on using it there",
            _ => null,
        };
        if (line != null) Console.Error.WriteLine("Tessary: " + line + ".");
    }

    private static int RunHeadless(AppOptions options, StartScene scene, KeptRun? replay)
    {
        using var stop = new StopSignals();
        using var host = new HeadlessHost(new WorldOptions { Seed = options.Seed });
        Open(host, scene);
        StartFromTitle(options, replay);
        CrashDrill.RunIfAsked();
        AttachBot(options, scene);
        if (options.Frames is { } frames)
        {
            for (var i = 0; i < frames && !stop.Requested && host.World.ContentFaults.Fatal == null; i++) host.RunFrames();
        }
        else
        {
            // Without a frame count, keep to real time instead of spinning.
            while (!stop.Requested && host.World.ContentFaults.Fatal == null)
            {
                host.RunFrames();
                Thread.Sleep(TimeSpan.FromSeconds(host.Step));
            }
        }
        if (stop.Requested) Closing.BookRunInPlay(host.World);
        return Finish(host.World, options);
    }

    // A fault the game could not go on from ends the launch; any fault fails a run with a frame count, which a tool checks.
    private static int ContentOutcome(World world, AppOptions options)
    {
        var faults = world.ContentFaults;
        if (faults.Fatal != null)
        {
            Console.Error.WriteLine($"Tessary: cannot go on: {faults.Fatal}");
            return ContentFault;
        }
        if (faults.Count > 0 && options.Frames != null)
        {
            Console.Error.WriteLine($"Tessary: the run went on without content that could not be read ({faults.Count} file{(faults.Count == 1 ? "" : "s")}, named above).");
            return ContentFault;
        }
        return 0;
    }

    private static void Open(Host host, StartScene scene)
    {
        host.Open(scene.file!);
        Opened(host, scene);
    }

    private static void Opened(Host host, StartScene scene)
    {
        scene.Begin();
        // Said at launch on screen too: the player would otherwise learn it only when the first save fails.
        if (scene.file != Brellower.BrellowManager.SceneName && !DataDirectoryLock.IsHeld)
        {
            host.World.Notices.Post("Your progress cannot be saved: the data folder cannot be used. The game runs without saving.");
        }
    }

    // A daily run or a replay starts as the title's buttons start them, once the title is up.
    private static void StartFromTitle(AppOptions options, KeptRun? replay)
    {
        Action<TitleManager>? start = null;
        if (options.Daily is { } day) start = title => TitleDailyButton.PlayDaily(title, day);
        if (replay != null) start = title => RunReplay.Start(title, replay);
        if (start != null) Entity.CreatePersistent("StartFromTitle").AddComponent<WhenTitleIsUp>().Setup(start);
    }

    /// <summary>The kept run in <paramref name="path"/>; null, with the reason, when it is none.</summary>
    private static KeptRun? ReadReplay(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (FileEntry.KindOf(path, followLinks: true) != FileEntryKind.Regular) problem = $"{path} is not a file";
            else if (new FileInfo(path).Length > KeptRun.SampleBytes * (long)KeptRun.MaxSamples + 64) problem = $"{path} is larger than any kept run";
            else return KeptRun.FromBytes(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = $"{path} cannot be read as a kept run ({e.Message})";
        }
        return null;
    }

    private static void AttachBot(AppOptions options, StartScene scene)
    {
        if (!options.Autoplay) return;
        // The lab runs without the application object, so its bot stands alone.
        if (scene.file == Brellower.BrellowManager.SceneName) AutoplayBot.AttachAlone(options.Seed ?? 0);
        else AutoplayBot.Attach(options.Seed ?? 0);
    }

    private static int RunWindow(AppOptions options, StartScene scene, KeptRun? replay)
    {
        if (!DesktopDisplay.IsAvailable())
        {
            Console.Error.WriteLine("Tessary: no display found (DISPLAY and WAYLAND_DISPLAY are unset); use --headless to run without a window.");
            return 1;
        }
        using var stop = new StopSignals();
        if (DataDirectoryLock.IsHeld) LaunchProfile.Start(DataDirectory.Path);
        using var host = new DesktopHost(new DesktopOptions { Title = GameNames.Names.Name, Seed = options.Seed, Frames = options.Frames, Screenshot = options.Screenshot, Icon = "Icon/Tessary.png", PrintFrameStats = options.Stats, StopAfterFirstFrame = FirstFrameStop.IsAskedBy(GameNames.Names.StopAfterFirstFrameVariable), FirstScene = scene.file });
        Opened(host, scene);
        StartFromTitle(options, replay);
        AttachBot(options, scene);
        var running = !stop.Requested && host.RunFrame();
        LaunchProfile.FirstFrameShown();
        while (running && !stop.Requested && host.RunFrame())
        {
        }
        // A frame count reached is a tool's stop, not the player's: only a close or a signal books the run.
        if (stop.Requested || host.CloseRequested) Closing.BookRunInPlay(host.World);
        return Finish(host.World, options);
    }
}
