using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;

namespace Tessary.Benchmarks;

/// <summary>The game's first seconds as a player meets them: launched as a player launches it (a window at the frame
/// rate the game asks for, one data directory kept from launch to launch), each launch in a process of its own. Says
/// for each launch its longest frame after the title's first, how much of that frame was the main thread's work, and
/// the collections and their pauses from the first frame on; then the worst over all launches.</summary>
public static class FirstSeconds
{
    public const string Option = "--first-seconds";
    private const string OneLaunch = "--first-seconds-launch";
    // Past the end of the title's warming (nine to ten seconds), which is when the loading behind it ends.
    private const double Seconds = 12;

    // A pause the player could feel in a 60 Hz frame.
    private const double LongPause = 2;

    /// <summary>Runs <paramref name="launches"/> launches in turn and prints each and the worst.</summary>
    public static int Run(int launches)
    {
        if (!DesktopDisplay.IsAvailable())
        {
            Console.Error.WriteLine($"{Option} needs a display; run it under xvfb-run");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("tessary-first-seconds-").FullName;
        try
        {
            Console.WriteLine($"first {Seconds:0} s after the title's first frame, {launches} launches (the first builds what later launches read back):");
            var status = 0;
            for (var i = 0; i < launches; i++) status = Math.Max(status, Program.RunChild(OneLaunch, data));
            return status;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>In the child: one launch.</summary>
    public static bool TryRunLaunch(string[] args, out int status)
    {
        status = 0;
        if (args.Length != 2 || args[0] != OneLaunch) return false;
        DataDirectory.Override(args[1]);
        Log.SetOutput(null);
        using var host = new DesktopHost(new DesktopOptions
        {
            WindowSize = (540, 960),
            Title = "Tessary first seconds",
            WorkClock = CpuClock.IsAvailable ? CpuClock.ThreadMilliseconds : null,
            // As the game launches: the first scene is read while the window opens.
            FirstScene = "Launch",
        });
        var launch = Stopwatch.GetTimestamp();
        host.RunFrame();
        var firstFrame = Stopwatch.GetElapsedTime(launch).TotalMilliseconds;
        var collections = Collections();
        var paused = GC.GetTotalPauseDuration();
        double longest = 0, longestWork = 0, longestPause = 0;
        int frames = 0, longestAt = 0, longPauses = 0;
        var start = Stopwatch.GetTimestamp();
        var last = start;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < Seconds && host.RunFrame())
        {
            frames++;
            var now = Stopwatch.GetTimestamp();
            var frame = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            var pause = GC.GetTotalPauseDuration();
            var pausedInFrame = (pause - paused).TotalMilliseconds;
            if (pausedInFrame > LongPause) longPauses++;
            longestPause = Math.Max(longestPause, pausedInFrame);
            paused = pause;
            if (frame <= longest) continue;
            (longest, longestWork, longestAt) = (frame, host.FrameStats.LastWork, frames);
        }
        var made = Collections();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  first frame {firstFrame,6:0.0} ms; then {frames} frames, longest {longest,5:0.0} ms (frame {longestAt}, work {longestWork:0.0} ms); " +
            $"collections gen0/1/2 {made.Gen0 - collections.Gen0}/{made.Gen1 - collections.Gen1}/{made.Gen2 - collections.Gen2}, " +
            $"longest pause in a frame {longestPause:0.00} ms, {longPauses} frames paused over {LongPause:0} ms"));
        return true;
    }

    private static (int Gen0, int Gen1, int Gen2) Collections() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
}
