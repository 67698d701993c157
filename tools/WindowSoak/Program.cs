using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Tessary;
using Tessary.Ads;

GameNames.Use();

// Usage: WindowSoak [MINUTES] [SEED] [EVERY-SECONDS]
// Plays autoplayed games in the window for MINUTES (default 30) at the game's own frame rate, with the world and
// the bot seeded (default 1), and prints the process's resident memory and the managed heap every EVERY seconds
// (default 30). At the end it fits a line through the samples after the first quarter and exits 1 when the
// resident memory still grows by more than 0.05 MiB a minute.
var minutes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 30;
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
var every = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 30;
const double allowedMibPerMinute = 0.05;

var data = Directory.CreateTempSubdirectory("tessary-window-soak-").FullName;
DataDirectory.Override(data);
AdSdks.VideosEndThemselves = true;

var samples = new List<(double Minutes, double ResidentMib, double ManagedMib)>();
var clock = Stopwatch.StartNew();
using var stop = new CancellationTokenSource();
Console.WriteLine($"window soak of {minutes} min, seed {seed}");
Console.WriteLine(" minutes  resident MiB  managed MiB  gen2");
var sampler = new Thread(() =>
{
    do
    {
        var sample = (clock.Elapsed.TotalMinutes, ResidentMib(), GC.GetTotalMemory(false) / 1048576.0);
        lock (samples) samples.Add(sample);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{sample.Item1,8:0.0} {sample.Item2,13:0.0} {sample.Item3,12:0.0} {GC.CollectionCount(2),5}"));
    }
    while (!stop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(every)));
})
{ IsBackground = true };

using (var host = new DesktopHost(new DesktopOptions { Seed = seed, Frames = (int)(minutes * 60 * 60) }))
{
    host.Open("Launch");
    AutoplayBot.Attach(seed);
    sampler.Start();
    host.Run();
}
stop.Cancel();
sampler.Join();
Directory.Delete(data, recursive: true);

List<(double Minutes, double ResidentMib, double ManagedMib)> kept;
lock (samples) kept = samples.Where(s => s.Minutes >= minutes / 4).ToList();
var slope = Slope(kept.Select(s => (s.Minutes, s.ResidentMib)).ToList());
var managedSlope = Slope(kept.Select(s => (s.Minutes, s.ManagedMib)).ToList());
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"after the first quarter: resident {slope:+0.000;-0.000} MiB/min, managed {managedSlope:+0.000;-0.000} MiB/min over {kept.Count} samples"));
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
