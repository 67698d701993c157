using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Tessary;
using Tessary.Ads;
using Tessary.Soak;

GameNames.Use();

// Usage: WindowSoak [MINUTES] [SEED] [EVERY-SECONDS]
// Plays autoplayed games in the window for MINUTES (default 30) at the game's own frame rate, with the world and
// the bot seeded (default 1), and prints the process's resident memory, the managed heap, what the collector has
// committed, the C allocator's heap and the world's entities every EVERY seconds (default 30). At the end it fits a line through the samples after the first quarter and exits 1 when the
// resident memory still grows by more than 0.05 MiB a minute.
var minutes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 30;
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
var every = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 30;
const double allowedMibPerMinute = 0.05;

var data = Directory.CreateTempSubdirectory("tessary-window-soak-").FullName;
DataDirectory.Override(data);
AdSdks.VideosEndThemselves = true;

var samples = new List<Sample>();
var clock = Stopwatch.StartNew();
Console.WriteLine($"window soak of {minutes} min, seed {seed}");
Console.WriteLine(" minutes  resident MiB  managed MiB  GC committed MiB  native heap MiB  entities  gen0  gen1  gen2");
using (var host = new DesktopHost(new DesktopOptions { Seed = seed, Frames = (int)(minutes * 60 * 60) }))
{
    host.Open("Launch");
    AutoplayBot.Attach(seed);
    // Sampled between frames on the thread that runs them, so the world's entities can be counted safely.
    var nextSample = 0.0;
    while (host.RunFrame())
    {
        if (clock.Elapsed.TotalSeconds < nextSample) continue;
        nextSample += every;
        var sample = new Sample(clock.Elapsed.TotalMinutes, ResidentMib(), GC.GetTotalMemory(false) / 1048576.0,
            GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0, NativeHeap.InUseMib(), AutoplaySoak.CountEntities(host.World));
        samples.Add(sample);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{sample.Minutes,8:0.0} {sample.ResidentMib,13:0.0} {sample.ManagedMib,12:0.0} {sample.CommittedMib,17:0.0} {sample.NativeMib,16:0.0} {sample.Entities,9} {GC.CollectionCount(0),5} {GC.CollectionCount(1),5} {GC.CollectionCount(2),5}"));
    }
}
Directory.Delete(data, recursive: true);

var kept = samples.Where(s => s.Minutes >= minutes / 4).ToList();
var slope = Slope(kept.Select(s => (s.Minutes, s.ResidentMib)).ToList());
var managedSlope = Slope(kept.Select(s => (s.Minutes, s.ManagedMib)).ToList());
var nativeSlope = Slope(kept.Select(s => (s.Minutes, s.NativeMib)).ToList());
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"after the first quarter: resident {slope:+0.000;-0.000} MiB/min, managed {managedSlope:+0.000;-0.000} MiB/min, native heap {nativeSlope:+0.000;-0.000} MiB/min over {kept.Count} samples"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"collections: {GC.CollectionCount(0)} young, {GC.CollectionCount(2)} full, paused {GC.GetTotalPauseDuration().TotalMilliseconds:0.0} ms in all"));
var flat = kept.Count < 2 || slope <= allowedMibPerMinute;
Console.WriteLine(flat ? "flat" : "NOT FLAT");
return flat ? 0 : 1;

// Least-squares slope, in units of y per minute.
static double Slope(List<(double X, double Y)> points)
{
    if (points.Count < 2) return 0;
    var meanX = points.Average(p => p.X);
    var meanY = points.Average(p => p.Y);
    var sxy = points.Sum(p => (p.X - meanX) * (p.Y - meanY));
    var sxx = points.Sum(p => (p.X - meanX) * (p.X - meanX));
    return sxx == 0 ? 0 : sxy / sxx;
}

// Read from /proc on Linux, which makes almost no garbage of its own; elsewhere from the process object.
static double ResidentMib()
{
    if (OperatingSystem.IsLinux())
    {
        var pages = File.ReadAllText("/proc/self/statm").Split(' ')[1];
        return long.Parse(pages, CultureInfo.InvariantCulture) * Environment.SystemPageSize / 1048576.0;
    }
    using var process = Process.GetCurrentProcess();
    return process.WorkingSet64 / 1048576.0;
}

internal readonly record struct Sample(double Minutes, double ResidentMib, double ManagedMib, double CommittedMib, double NativeMib, int Entities);

/// <summary>What the C library's allocator has handed out and not had back (glibc only; 0 elsewhere): the native
/// side of the resident memory, the window library's and the GL driver's own allocations among it.</summary>
internal static partial class NativeHeap
{
    public static double InUseMib()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            var info = MallInfo2();
            return (double)(info.InUse + info.Mapped) / 1048576.0;
        }
        catch (EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocInfo MallInfo2();

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena, OrdinaryBlocks, SmallBlocks, MappedBlocks, Mapped, MaxTotal, FreeSmall, InUse, Free, Keep;
    }
}
