using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Hosting;
using Tessary;
using Tessary.Ads;

// Usage: RunSoak [RUNS] [SEED] [MISS-RATE]
// Plays RUNS autoplayed runs (default 1000) headless in this one process, with the game's random generator and
// the bot seeded, then prints the entity count and managed memory every hundred runs and the totals.
var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
var missRate = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : AutoplayBot.DefaultMissRate;

var data = Directory.CreateTempSubdirectory("tessary-soak-").FullName;
DataDirectory.Override(data);
// Nobody is there to close an advert.
AdSdks.VideosEndThemselves = true;
using var host = new HeadlessHost(new WorldOptions { Seed = seed });
host.Open("Launch");
var bot = AutoplayBot.Attach(seed);
bot.missRate = missRate;

var clock = Stopwatch.StartNew();
var samples = new List<AutoplaySoak.Sample>();
var soak = new AutoplaySoak(host);
var finished = soak.Play(runs, samples);
clock.Stop();

Console.WriteLine("run    score   frames  entities  managed MiB");
foreach (var s in samples.Where(s => s.Run == 1 || s.Run % 100 == 0))
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s.Run,5} {s.Score,8} {s.Frames,8} {s.Entities,9} {s.ManagedBytes / 1048576.0,12:0.00}"));
}
var frames = samples.Sum(s => (long)s.Frames);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{samples.Count} runs, {frames} frames in {clock.Elapsed.TotalSeconds:0.0} s ({clock.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, frames):0.0} us a frame), mean score {samples.Average(s => s.Score):0}m, faults {soak.faults}"));
Directory.Delete(data, recursive: true);
return finished && soak.faults == 0 ? 0 : 1;
