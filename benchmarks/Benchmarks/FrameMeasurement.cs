using System.Diagnostics;
using System.Globalization;

namespace Tessary.Benchmarks;

/// <summary>Warms a case up until the runtime has settled, then times each of a fixed number of frames.</summary>
public static class FrameMeasurement
{
    private const int MeasuredFrames = 3000;
    private static readonly TimeSpan MinWarmup = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan MaxWarmup = TimeSpan.FromSeconds(12);

    // Tiered compilation counts as settled once no method has been compiled for this long.
    private static readonly TimeSpan QuietJit = TimeSpan.FromSeconds(0.5);

    /// <summary>One line of results, or why the case was skipped.</summary>
    public static string Run(IBenchmark benchmark)
    {
        try
        {
            benchmark.Setup();
        }
        catch (InvalidOperationException e)
        {
            // A case that needs what this machine lacks (a display) is skipped, not fatal to the others.
            return $"{benchmark.Name}: skipped ({e.Message})";
        }
        var warmup = WarmUp(benchmark);
        var ticks = new long[MeasuredFrames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var workingSetBefore = Environment.WorkingSet;
        var collectionsBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            benchmark.Frame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // All threads' processor time (the software GL renderer draws on threads of its own), which a busy
        // machine disturbs less than the wall-clock frame times.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        var workingSetGrowth = Environment.WorkingSet - workingSetBefore;
        Array.Sort(ticks);
        var extra = benchmark.Report();
        return string.Create(CultureInfo.InvariantCulture,
            $"{benchmark.Name}: median {Ms(ticks[MeasuredFrames / 2]):F4} ms, p99 {Ms(ticks[MeasuredFrames * 99 / 100]):F4} ms, max {Ms(ticks[^1]):F4} ms, cpu {cpu.TotalMilliseconds / MeasuredFrames:F4} ms, " +
            $"{(double)bytes / MeasuredFrames:F1} B/frame, {collections} gen-0 GCs, working set {workingSetGrowth / (1024.0 * 1024.0):+0.0;-0.0} MiB " +
            $"over {MeasuredFrames} frames after {warmup.TotalSeconds:F1} s warm-up{(extra.Length > 0 ? "; " + extra : "")}");
    }

    private static TimeSpan WarmUp(IBenchmark benchmark)
    {
        var watch = Stopwatch.StartNew();
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var quietSince = TimeSpan.Zero;
        while (watch.Elapsed < MaxWarmup)
        {
            benchmark.Frame();
            var now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quietSince = watch.Elapsed;
            }
            if (watch.Elapsed >= MinWarmup && watch.Elapsed - quietSince >= QuietJit) break;
        }
        return watch.Elapsed;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
