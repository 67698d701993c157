using System.Globalization;
using Engine;
using Engine.Hosting;
using Tessary;
using Tessary.Ads;
using Tessary.Soak;

GameNames.Use();

// Usage: RunSoak [GAMES] [SEED] [EVERY]
// Plays GAMES autoplayed games (default 10000) headless in this one process through the whole loop, with the
// world and the bot seeded (default 1), and prints what it went through and how big the world is at the
// start, every EVERY games (default 1000) and at the end. Exits 1 on an exception, a game that never
// ended, or entities or managed memory that still grow after the first checkpoint.
var games = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
var every = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1000;

var data = Directory.CreateTempSubdirectory("tessary-soak-").FullName;
DataDirectory.Override(data);
// Nobody is there to close an advert.
AdSdks.VideosEndThemselves = true;
using var host = new HeadlessHost(new WorldOptions { Seed = seed });
host.Open("Launch");
AutoplayBot.Attach(seed);

var soak = new AutoplaySoak(host);
var points = new List<AutoplaySoak.Checkpoint> { soak.Measure() };
Console.WriteLine($"soak of {games} games, seed {seed}");
Console.WriteLine("   games  exceptions  continues  adverts  reveals  gallery  entities  managed MiB  process MiB    frames  seconds");
Print(points[0]);
var finished = true;
while (finished && points[^1].Games < games)
{
    finished = soak.Play(Math.Min(every, games - points[^1].Games));
    points.Add(soak.Measure());
    Print(points[^1]);
}

var end = points[^1];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{end.Games} games in {end.Seconds:0} s ({end.Seconds * 1e6 / Math.Max(1, end.Frames):0} us a frame), mean score {(soak.scores.Count > 0 ? soak.scores.Average() : 0):0}m, best {(soak.scores.Count > 0 ? soak.scores.Max() : 0)}m"));
var growth = points.Count > 2 ? AutoplaySoak.Growth(points[1], points.Skip(2)) : null;
Console.WriteLine(growth == null ? $"flat after the first {points[Math.Min(1, points.Count - 1)].Games} games" : "NOT FLAT: " + growth);
if (!finished) Console.WriteLine($"a game did not end after game {end.Games}");
Directory.Delete(data, recursive: true);
return finished && end.Exceptions == 0 && growth == null ? 0 : 1;

static void Print(AutoplaySoak.Checkpoint p) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{p.Games,8} {p.Exceptions,11} {p.Continues,10} {p.Adverts,8} {p.Reveals,8} {p.GalleryVisits,8} {p.Entities,9} {AutoplaySoak.Mib(p.ManagedBytes),12} {AutoplaySoak.Mib(p.ProcessBytes),12} {p.Frames,9} {p.Seconds,8:0}"));
