using System.Diagnostics;

namespace Tessary.Benchmarks;

/// <summary>Runs the benchmarks named on the command line (all when none), each in a process of its own, and prints
/// the median, 99th-percentile and longest frame and the bytes allocated per frame.</summary>
/// <remarks>A fresh process per case keeps one case's compiled code, heap and native state from colouring the
/// next, so the figures do not depend on the order the cases run in.</remarks>
public static class Program
{
    private const string InProcess = "--in-process";

    /// <summary>Plays a run in a window and saves some of its frames as <see cref="BareRunBenchmark"/> replays them.</summary>
    public const string RecordRun = "--record-run";

    /// <summary>Saves the popup and the result screen drawn and shown from the kept copy, whole and with one piece
    /// changed, and says how many pixels differ (none is right).</summary>
    private const string StillCheck = "--still-check";

    public static int Main(string[] args)
    {
        Tessary.GameNames.Use();
        if (args.Length == 2 && args[0] == StillCheck) return CompareStillViews(args[1]);
        if (args.Length is 1 or 2 && args[0] == FirstSeconds.Option) return FirstSeconds.Run(args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
        if (FirstSeconds.TryRunLaunch(args, out var launched)) return launched;
        if (args.Length == 3 && args[0] == RecordRun) return RecordRunFrames(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args[2]);
        var all = BenchmarkCases.All();
        var inProcess = args.Contains(InProcess);
        var selection = CaseSelection.Choose(all, args.Where(a => a != InProcess).ToList());
        foreach (var unused in all.Except(selection.Chosen)) unused.Dispose();
        if (selection.Chosen.Count == 0 || selection.Unknown.Count > 0)
        {
            var unknown = selection.Unknown;
            Console.Error.WriteLine($"Unknown benchmark{(unknown.Count > 1 ? "s" : "")} {string.Join(", ", unknown)}. Known: {string.Join(", ", all.Select(b => b.Name))} " +
                $"(a name ending in {CaseSelection.Group} names every case that starts with it).");
            return 2;
        }
        if (inProcess || selection.Chosen.Count == 1)
        {
            foreach (var benchmark in selection.Chosen)
            {
                using (benchmark) Console.WriteLine(FrameMeasurement.Run(benchmark));
            }
            return 0;
        }
        var status = 0;
        foreach (var benchmark in selection.Chosen)
        {
            benchmark.Dispose();
            status = Math.Max(status, RunAlone(benchmark.Name));
        }
        return status;
    }

    // A whole name, so the child runs exactly this case.
    private static int RunAlone(string name) => RunChild(name, InProcess);

    /// <summary>Runs this program again with <paramref name="arguments"/> and waits for it.</summary>
    public static int RunChild(params string[] arguments)
    {
        var self = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        // Started as "dotnet Benchmarks.dll" the host is dotnet itself and needs the assembly; an apphost does not.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(self);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var child = Process.Start(start) ?? throw new InvalidOperationException($"Could not start '{string.Join(' ', arguments)}'.");
        child.WaitForExit();
        return child.ExitCode;
    }

    private static int CompareStillViews(string folder)
    {
        Directory.CreateDirectory(folder);
        var status = 0;
        foreach (var screen in new ScreenBenchmark[] { new SkinPopupBenchmark(), new ResultWindowBenchmark() })
        {
            using (screen)
            {
                screen.Setup();
                var differing = screen.CompareStillView(Path.Combine(folder, $"{screen.Name}-drawn.png"), Path.Combine(folder, $"{screen.Name}-kept.png"));
                Console.WriteLine($"{screen.Name}: {differing} pixels differ between the screen drawn and the screen shown from the kept copy");
                var halfKept = screen.CompareHalfKept(Path.Combine(folder, $"{screen.Name}-changed-drawn.png"), Path.Combine(folder, $"{screen.Name}-changed-kept.png"));
                Console.WriteLine($"{screen.Name}: {halfKept} pixels differ with one piece changed, drawn whole and drawn over the kept copy");
                if (differing != 0 || halfKept != 0) status = 1;
            }
        }
        return status;
    }

    private static int RecordRunFrames(int frames, string file)
    {
        using var run = new RunBenchmark();
        run.Setup();
        run.Record(frames, file);
        return 0;
    }
}
