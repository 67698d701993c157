using System.Diagnostics;
using System.Globalization;

namespace Tessary.Benchmarks;

/// <summary>Runs the benchmarks named on the command line (all when none): frame time and bytes allocated per frame.</summary>
public static class Program
{
    // Long enough for code that runs only every half second to be compiled at its final tier, so the
    // measured frames see steady play and not the compiler.
    private const int WarmupFrames = 3000;
    private const int MeasuredFrames = 5000;

    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"Unknown benchmark. Known: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        foreach (var benchmark in chosen)
        {
            using (benchmark) Run(benchmark);
        }
        return 0;
    }

    private static void Run(IBenchmark benchmark)
    {
        try
        {
            benchmark.Setup();
        }
        catch (InvalidOperationException e)
        {
            // A case that needs what this machine lacks (a display) is skipped, not fatal to the others.
            Console.WriteLine($"{benchmark.Name}: skipped ({e.Message})");
            return;
        }
        for (var i = 0; i < WarmupFrames; i++) benchmark.Frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++) benchmark.Frame();
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var msPerFrame = watch.Elapsed.TotalMilliseconds / MeasuredFrames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{benchmark.Name}: {msPerFrame:F4} ms/frame, {(double)bytes / MeasuredFrames:F1} B/frame over {MeasuredFrames} frames"));
    }
}
