using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;

namespace Tessary.Benchmarks;

/// <summary>Warms a case up until the runtime has settled and the case has come to what it measures, then times each
/// of a fixed number of frames.</summary>
public static class FrameMeasurement
{
    public const int MeasuredFrames = 3000;
    private static readonly TimeSpan MinWarmup = TimeSpan.FromSeconds(2);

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
        var times = new FrameTimeStats(MeasuredFrames);
        var steady = benchmark.IsSteady;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var workingSetBefore = Environment.WorkingSet;
        var collectionsBefore = GC.CollectionCount(0);
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        benchmark.BeginMeasuring();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
        for (var i = 0; i < MeasuredFrames; i++) TimeFrame(benchmark, times);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // Methods compiled while measuring: more than a few means the warm-up ended before tiering settled.
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount() - compiledBefore;
        // All threads' processor time (the software GL renderer draws on threads of its own), which a busy
        // machine disturbs less than the wall-clock frame times.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        var workingSetGrowth = Environment.WorkingSet - workingSetBefore;
        var extra = benchmark.Report();
        return string.Create(CultureInfo.InvariantCulture,
            $"{benchmark.Name}: {Times(times.Summarize(), benchmark.LastFrameWork.HasValue)}, cpu {cpu.TotalMilliseconds / MeasuredFrames:F4} ms, " +
            $"{(double)bytes / MeasuredFrames:F1} B/frame, {collections} gen-0 GCs, {compiled} method{(compiled == 1 ? "" : "s")} compiled, working set {workingSetGrowth / (1024.0 * 1024.0):+0.0;-0.0} MiB " +
            $"over {MeasuredFrames} frames after {warmup.TotalSeconds:F1} s warm-up{(steady ? "" : " (not steady yet)")}{(extra.Length > 0 ? "; " + extra : "")}");
    }

    /// <summary>The frame times, and the work times where they differ: median, 99th percentile, longest and how many
    /// medians the longest is.</summary>
    public static string Times(FrameTimeSummary times, bool separateWork)
    {
        var frames = Percentiles(times.Median, times.P99, times.Max);
        return separateWork ? $"frame {frames}; work {Percentiles(times.WorkMedian, times.WorkP99, times.WorkMax)}" : frames;
    }

    private static string Percentiles(double median, double p99, double max) => string.Create(CultureInfo.InvariantCulture,
        $"median {median:F4} ms, p99 {p99:F4} ms, max {max:F4} ms ({(median > 0 ? max / median : 0):F2}x median)");

    /// <summary>Runs one frame and adds its times.</summary>
    private static void TimeFrame(IBenchmark benchmark, FrameTimeStats times)
    {
        var start = Stopwatch.GetTimestamp();
        benchmark.Frame();
        var wall = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        times.Add(wall, benchmark.LastFrameWork ?? wall);
    }

    /// <summary>Runs frames the way they are measured, so the runtime has compiled the measuring too.</summary>
    private static TimeSpan WarmUp(IBenchmark benchmark)
    {
        var times = new FrameTimeStats(MeasuredFrames);
        var watch = Stopwatch.StartNew();
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var quietSince = TimeSpan.Zero;
        while (watch.Elapsed < benchmark.LongestWarmUp)
        {
            TimeFrame(benchmark, times);
            var now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quietSince = watch.Elapsed;
            }
            if (watch.Elapsed >= MinWarmup && watch.Elapsed - quietSince >= QuietJit && benchmark.IsSteady) break;
        }
        return watch.Elapsed;
    }
}
