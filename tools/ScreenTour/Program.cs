using System.Globalization;
using Engine;
using Engine.Desktop;
using Tessary;

GameNames.Use();

// Usage: ScreenTour OUTPUT-PREFIX [--coins N] [--own 1011,1024] [--pages 1001,1014] [--size 540x960] [--loop]
// Launches the game in a window with a throw-away player record, shows the new-skin popup over the
// title and opens the gallery from the title, and saves one picture of each state:
//   PREFIX-popup-drop.png   the new-skin popup while the skin falls onto its card
//   PREFIX-popup.png        the popup once its entrance has played
//   PREFIX-gallery-<id>.png the gallery on the page of each skin named by --pages (default 1001,1011,1014)
//   PREFIX-gallery-bought.png the purchase of the last of them, when it is for sale and within reach
//   PREFIX-title-daily.png    the title, with the day's best on the DAILY button
//   PREFIX-records.png        the table of runs from a made-up history, as the RECORDS button opens it
// With --loop the autoplayer plays the second game of a record instead, and the pictures are of its end:
//   PREFIX-loop-result.png, PREFIX-loop-drop.png and PREFIX-loop-popup.png (the reward of two games played)
// With --menus the pictures are of the settings screen over the title and of the pause menu during a run:
//   PREFIX-title.png, PREFIX-settings.png, PREFIX-pause.png, PREFIX-pause-settings.png and PREFIX-countdown.png
var prefix = args.Length > 0 && !args[0].StartsWith("--") ? args[0] : "screen";
var coins = Option("--coins", "45");
var owned = Option("--own", "1012");
var pages = Option("--pages", "1001,1011,1014").Split(',').Select(Number).ToList();
var size = Option("--size", "540x960").Split('x').Select(Number).ToArray();

if (!DesktopDisplay.IsAvailable())
{
    Console.Error.WriteLine("ScreenTour: no display; run it under a virtual display (xvfb-run).");
    return 1;
}

var data = Directory.CreateTempSubdirectory("tessary-tour-").FullName;
DataDirectory.Override(data);
var loop = args.Contains("--loop");
var record = loop
    ? new { owned = "1001", coins = "0", total = 900, best = 900, games = 1 }
    : new { owned = "1001," + owned, coins, total = 48210, best = 6420, games = 37 };
File.WriteAllText(Path.Combine(data, SaveData.fileName),
    $$"""{"_completedRewardIds":[],"_acquiredProductIds":[{{record.owned}}],"_lastUseProductPlayer3DModelId":1001,"_totalScore":{{record.total}},"_bestScore":{{record.best}},"_coin":{{record.coins}},"_recentCompletedRewardIds":[],"_playCount":{{record.games}},"_isShowReview":false}""");

if (!loop) File.WriteAllText(Path.Combine(data, RunTable.fileName), MadeUpRuns().ToJson());

using var host = new DesktopHost(new DesktopOptions { Title = "Tessary screens", WindowSize = (size[0], size[1]) });
host.Open("Launch");
Frames(10);
var scenes = Core.instance.sceneManager;
if (args.Contains("--menus"))
{
    ShowMenus();
    Directory.Delete(data, recursive: true);
    return 0;
}
if (loop)
{
    PlayToTheReward();
    Directory.Delete(data, recursive: true);
    return 0;
}

Shot("title-daily");
var records = host.World.FindEntity("RecordsUI")!.GetComponent<RecordsScreen>()!;
records.OnClickRecords();
Frames(2);
Shot("records");
records.OnClickBack();
Frames(2);

SkinAvailableScene? popupScene = null;
scenes.FindOrLoadAsync<SkinAvailableScene>(s => popupScene = s);
while (popupScene == null) Frames(1);
var popup = popupScene.manager;
popup.Show();
popup.Prepare(null, MasterData.GetReward(1133)!);
popup.Play();
Seconds(0.52f);
Shot("popup-drop");
Seconds(1.5f);
Shot("popup");
popup.Hide();

// As the title's gallery button opens it.
scenes.Find<TitleScene>()!.titleManager.OnClickPlayerCharacter();
var gallery = scenes.Find<PlayerCharacterScene>()!.manager;
Frames(5);
foreach (var id in pages)
{
    while (gallery.current.productData.id != id)
    {
        gallery.NextPage();
        Seconds(0.3f);
    }
    Seconds(0.2f);
    Shot($"gallery-{id}");
}
// The purchase as the player sees it, when the last page is for sale and within reach.
if (gallery.current.rewardData is RewardPurchaseData price && price.price <= SaveData.instance.coin)
{
    gallery.OnClickSelect();
    Seconds(0.3f);
    Shot("gallery-bought");
}
Directory.Delete(data, recursive: true);
return 0;

void PlayToTheReward()
{
    // As under --autoplay: adverts end by themselves.
    Tessary.Ads.AdSdks.VideosEndThemselves = true;
    // A short game: the bot misses on purpose now and then.
    AutoplayBot.Attach(seed: 1).missRate = 0.4f;
    var game = scenes.Find<GameScene>()!.manager;
    RunUntil(() => game.state == GameManager.State.GameOver);
    Seconds(0.4f);
    Shot("loop-result");
    SkinAvailableManager? popup = null;
    if (!RunUntil(() => (popup = scenes.Find<SkinAvailableScene>()?.manager) is { isShown: true }))
    {
        Console.Error.WriteLine("ScreenTour: the autoplayed game reached no new skin in time.");
        return;
    }
    var drop = popup!.Entity.Transform.GetChild(1).GetChild(1);
    RunUntil(() => drop.LocalPosition.Y < 2.5f);
    Shot("loop-drop");
    RunUntil(() => !popup.isPlaying);
    Shot("loop-popup");
}

void ShowMenus()
{
    var title = scenes.Find<TitleScene>()!.titleManager;
    Seconds(0.5f);
    Shot("title");
    title.OnClickSettings();
    Seconds(0.3f);
    Shot("settings");
    scenes.Find<SettingsScene>()!.manager.OnClickBack();
    title.OnClickGameStart();
    var game = scenes.Find<GameScene>()!.manager;
    RunUntil(() => game.state == GameManager.State.Game);
    Seconds(0.6f);
    var pause = game.Entity.Transform.Parent!.Entity.GetComponentInChildren<PauseMenu>()!;
    pause.Open();
    Seconds(0.3f);
    Shot("pause");
    pause.OnClickSettings();
    Seconds(0.3f);
    Shot("pause-settings");
    scenes.Find<SettingsScene>()!.manager.OnClickBack();
    pause.OnClickResume();
    Seconds(1.2f);
    Shot("countdown");
}

// A few weeks of play: ordinary runs and daily ones, the best of them three days ago, two today on the daily course.
static RunTable MadeUpRuns()
{
    var table = new RunTable();
    var today = WallClock.UtcToday;
    var start = today.ToDateTime(new TimeOnly(18, 0), DateTimeKind.Utc).AddDays(-20);
    for (var i = 0; i < 46; i++)
    {
        var at = start.AddHours(i * 10.4);
        var distance = 300 + i * 137 % 2900 + (i == 40 ? 6000 : 0);
        var daily = i % 5 == 0 ? DateOnly.FromDateTime(at) : (DateOnly?)null;
        table.Add(new RunEntry(distance, i * 7 % 6, at, daily));
    }
    table.Add(new RunEntry(2140, 3, DateTime.UtcNow.AddMinutes(-30), today));
    table.Add(new RunEntry(1385, 1, DateTime.UtcNow.AddMinutes(-10), today));
    return table;
}

bool RunUntil(Func<bool> done)
{
    for (var i = 0; i < 60 * 300 && !done(); i++) host.RunFrame();
    return done();
}

void Frames(int count)
{
    for (var i = 0; i < count; i++) host.RunFrame();
}

void Seconds(float seconds)
{
    var end = Clock.RealTimeSinceStartup + seconds;
    while (Clock.RealTimeSinceStartup < end) host.RunFrame();
}

void Shot(string name)
{
    var file = Path.GetFullPath($"{prefix}-{name}.png");
    host.RequestScreenshot(file);
    host.RunFrame();
    Console.WriteLine(file);
}

string Option(string name, string fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
}

static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
