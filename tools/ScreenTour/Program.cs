using System.Globalization;
using Engine;
using Engine.Desktop;
using Tessary;

// Usage: ScreenTour OUTPUT-PREFIX [--coins N] [--own 1011,1024] [--size 540x960]
// Launches the game in a window with a throw-away player record, shows the new-skin popup over the
// title and opens the gallery from the title, and saves one picture of each state:
//   PREFIX-popup-drop.png   the new-skin popup while the skin falls onto its card
//   PREFIX-popup.png        the popup once its entrance has played
//   PREFIX-gallery-<id>.png the gallery on the page of each skin named by --pages (default 1001,1011,1014)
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
File.WriteAllText(Path.Combine(data, SaveData.fileName),
    $$"""{"_acquiredProductIds":[1001,{{owned}}],"_coin":{{coins}},"_totalScore":48210,"_bestScore":6420,"_playCount":37}""");

using var host = new DesktopHost(new DesktopOptions { Title = "Tessary screens", WindowSize = (size[0], size[1]) });
host.Open("Launch");
Frames(10);
var scenes = Core.instance.sceneManager;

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
Directory.Delete(data, recursive: true);
return 0;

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
