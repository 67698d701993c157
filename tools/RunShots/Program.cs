using System.Globalization;
using Engine;
using Engine.Desktop;
using Tessary;
using Tessary.Ads;

GameNames.Use();

// Usage: RunShots OUTPUT-DIR [SEED] [MAX-FRAMES] [--death-series] [--landing-series] [--best METRES]
// Plays one autoplayed run in a 540x960 window (without misses on purpose) and saves a picture of each moment
// below the first time it happens: the title, a jump in mid-flight, slow-motion aiming with the landing marker,
// a high jump with its trail, a trap sinking ahead of the character, and the splash where a run ends.
var output = args.Length > 0 ? args[0] : "shots";
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 4;
var maxFrames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 60 * 60 * 4;
// With --death-series: also the frames of the first death, from the frame it happens, for a contact sheet.
int[] deathFrames = args.Contains("--death-series") ? [0, 4, 8, 14, 20, 28, 40, 60] : [];
var deathAt = -1;
// With --landing-series: the frames after an ordinary landing at high speed (over 100 m/s), the same way.
int[] landingFrames = args.Contains("--landing-series") ? [0, 1, 2, 3, 4, 6, 8, 12] : [];
var landingAt = -1;
var lastState = GamePlayer.State.None;
if (!DesktopDisplay.IsAvailable())
{
    Console.Error.WriteLine("RunShots: no display; run it under Xvfb (tools/run-shots.sh).");
    return 1;
}
Directory.CreateDirectory(output);
var data = Directory.CreateTempSubdirectory("tessary-shots-").FullName;
DataDirectory.Override(data);
AdSdks.VideosEndThemselves = true;
using var host = new DesktopHost(new DesktopOptions { Seed = seed, WindowSize = (540, 960) });
host.Open("Launch");
var bestAt = Array.IndexOf(args, "--best");
// With --best: a record with that best distance, and pictures of its gate ahead, the moment it is passed and a streak.
if (bestAt >= 0) SaveData.instance.SetBestScore(int.Parse(args[bestAt + 1], CultureInfo.InvariantCulture));
var bot = AutoplayBot.Attach(seed);
bot.missRate = 0f;

var moments = new (string Name, Func<GameManager, bool> Now)[]
{
    ("title", m => m.state == GameManager.State.Title && Clock.FrameCount > 30),
    ("flight", m => m.state == GameManager.State.Game && m.player.state == GamePlayer.State.Jump && m.player.jumpHeight < 20f && m.player.Transform.Position.Y > 6f && m.GetScore() > 100),
    ("aiming", m => m.state == GameManager.State.Game && m.timeScale < 1f && m.player.aimState == GamePlayer.AimState.Aim && bot.heldFor > 0.6f),
    ("high-jump", m => m.state == GameManager.State.Game && m.player.jumpHeight >= 80f && m.player.state == GamePlayer.State.Jump && m.player.Transform.Position.Y > 40f),
    ("trap", m => m.state == GameManager.State.Game && TrapSinkingAhead(m)),
    ("splash", m => m.state == GameManager.State.GameOver && SplashRising()),
};
if (bestAt >= 0)
{
    moments = [.. moments,
        ("best-ahead", m => m.state == GameManager.State.Game && BestAhead(m) is > 60f and < 160f),
        ("new-best", m => m.state == GameManager.State.Game && NewBestShown()),
        ("streak", m => m.state == GameManager.State.Game && m.speicalJumpStreak >= 2 && m.player.state == GamePlayer.State.Jump && m.player.Transform.Position.Y > 30f)];
}
var taken = new bool[moments.Length];
for (var frame = 0; frame < maxFrames && (taken.Contains(false) || (deathFrames.Length > 0 && (deathAt < 0 || frame - deathAt <= deathFrames[^1]))
    || (landingFrames.Length > 0 && (landingAt < 0 || frame - landingAt <= landingFrames[^1]))); frame++)
{
    var manager = Core.instance.sceneManager.Find<GameScene>()?.manager;
    var shot = -1;
    for (var i = 0; manager != null && i < moments.Length; i++)
    {
        if (taken[i] || !moments[i].Now(manager)) continue;
        taken[i] = true;
        shot = i;
        var file = Path.Combine(output, $"run-{moments[i].Name}.png");
        host.RequestScreenshot(file);
        Console.WriteLine($"{moments[i].Name}: frame {frame}, {manager.GetScore()}m -> {file}");
        break;
    }
    if (manager != null && deathAt < 0 && manager.state == GameManager.State.GameOver) deathAt = frame;
    if (manager != null && landingFrames.Length > 0 && landingAt < 0 && manager.player.state == GamePlayer.State.Jump && lastState != GamePlayer.State.Jump
        && manager.player.jumpHeight < 20f && manager.player.baseSpeed > 100f) landingAt = frame;
    if (manager != null) lastState = manager.player.state;
    var sinceLanding = landingAt < 0 ? -1 : frame - landingAt;
    if (Array.IndexOf(landingFrames, sinceLanding) is var landingShot and >= 0)
    {
        host.RequestScreenshot(Path.Combine(output, $"landing-{landingShot}.png"));
        Console.WriteLine($"landing +{sinceLanding} frames");
    }
    var sinceDeath = deathAt < 0 ? -1 : frame - deathAt;
    if (Array.IndexOf(deathFrames, sinceDeath) is var at and >= 0)
    {
        host.RequestScreenshot(Path.Combine(output, $"death-{at}.png"));
        Console.WriteLine($"death +{sinceDeath} frames");
    }
    if (!host.RunFrame()) break;
    // The picture is of the frame just run, in which the bot may have let go or landed: when the moment
    // is over in it, the picture shows something else and is taken again the next time.
    if (shot >= 0 && !moments[shot].Now(manager!))
    {
        taken[shot] = false;
        Console.WriteLine($"{moments[shot].Name}: over within that frame; waiting for the next one");
    }
}
Directory.Delete(data, recursive: true);
for (var i = 0; i < moments.Length; i++)
{
    if (!taken[i]) Console.WriteLine($"{moments[i].Name}: not seen");
}
return 0;

static bool SplashRising()
{
    var splash = World.Current?.FindEntity("Splash")?.GetComponent<Engine.Rendering.ParticleEffect>();
    return splash != null && splash.ParticleCount > 0 && splash.Particles[0].Progress > 0.2f;
}

static float BestAhead(GameManager manager)
{
    var marker = World.Current?.FindEntity("BestMarker")?.GetComponent<BestDistanceMarker>();
    return marker == null || marker.best <= 0 ? -1f : marker.best - manager.player.Transform.Position.Z;
}

static bool NewBestShown()
{
    var label = World.Current?.FindEntity("NewBest");
    return label != null && label.ActiveInHierarchy && label.Transform.LocalScale.X > 0.95f;
}

static bool TrapSinkingAhead(GameManager manager)
{
    var z = manager.player.Transform.Position.Z;
    foreach (var stage in manager.stages)
    {
        if (!stage.Entity.ActiveSelf) continue;
        foreach (var trap in stage.Entity.GetComponentsInChildren<GameStepTrap>())
        {
            var ahead = trap.Transform.Position.Z - z;
            var ground = trap.Entity.GetComponentInChildren<Engine.Physics.BoxCollider>();
            if (ahead > 15f && ahead < 60f && ground != null && ground.WorldBox.Max.Y < -0.3f && ground.WorldBox.Max.Y > -0.9f) return true;
        }
    }
    return false;
}
