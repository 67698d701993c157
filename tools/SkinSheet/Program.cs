using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Desktop;
using Engine.Rendering;
using Tessary;

GameNames.Use();

// Usage: SkinSheet OUTPUT.png [--back] [--locked] [--columns N] [--from I --count N] [--ids 1011,1042]
// Lays out every skin of the data asset in gallery order, facing the camera as the gallery shows
// them (--back: from behind, as in a run; --locked: all in one dark material, as a locked entry).
var output = args.Length > 0 && !args[0].StartsWith("--") ? args[0] : "skins.png";
var back = args.Contains("--back");
var locked = args.Contains("--locked");
var columns = Option("--columns", 7);
var from = Option("--from", 0);

const float CellWidth = 1.5f;
const float CellHeight = 1.75f;

if (!DesktopDisplay.IsAvailable())
{
    Console.Error.WriteLine("SkinSheet: no display; run it through tools/skins/contact-sheet.sh (Xvfb).");
    return 1;
}
using var host = new DesktopHost(new DesktopOptions { Title = "Skins", Frames = 3, Screenshot = output, WindowSize = (1080, 1920) });
var bundle = host.World.Assets.Load<ProductPlayer3DModelBundleData>("Resources/Data/ProductPlayer3DModelBundleData");
var idsAt = Array.IndexOf(args, "--ids");
var ids = idsAt >= 0 ? args[idsAt + 1].Split(',').Select(t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToHashSet() : null;
var products = bundle.products.Where(p => ids == null || ids.Contains(p.id)).Skip(from).Take(Option("--count", bundle.products.Count)).ToList();
var rows = (products.Count + columns - 1) / columns;

var sheetWidth = columns * CellWidth;
var sheetHeight = rows * CellHeight;
const float FieldOfView = 20f;
var distance = MathF.Max(sheetHeight, sheetWidth * 1920f / 1080f) * 0.5f / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) * 1.04f;
var camera = Entity.Create("Camera");
camera.Transform.LocalPosition = new Vector3(0, distance * MathF.Sin(8f * MathF.PI / 180f), -distance);
camera.Transform.LocalRotation = Rotations.FromEuler(8, 0, 0);
camera.AddComponent<Camera>().FieldOfView = FieldOfView;
var sun = Entity.Create("Sun");
sun.Transform.LocalRotation = Rotations.FromEuler(40, back ? 150 : -30, 0);
sun.AddComponent<DirectionalLight>().Fog = false;
var lockedLook = new Material(Color.FromBytes(40, 44, 60));

for (var i = 0; i < products.Count; i++)
{
    var column = i % columns;
    var row = i / columns;
    var cell = new Vector3((column - (columns - 1) * 0.5f) * CellWidth, ((rows - 1) * 0.5f - row) * CellHeight - 0.55f, 0);
    var template = products[i].Get3DModel() ?? throw new InvalidOperationException($"skin {products[i].id} has no model");
    var model = Entity.Clone(template);
    // The gallery turns its copies to face the camera; a run shows their backs.
    model.Transform.LocalPosition = cell;
    model.Transform.LocalRotation = Rotations.FromEuler(0, back ? 0 : 180, 0);
    if (locked)
    {
        model.Init();
        model.ChangeMaterial(lockedLook);
    }
    var label = Entity.Create("Label");
    label.Transform.LocalPosition = cell + new Vector3(0, -0.2f, -0.6f);
    var text = label.AddComponent<TextMesh>();
    text.Text = $"{products[i].id} {template.Entity.Name}";
    text.Size = 0.16f;
    text.Color = Color.FromBytes(30, 40, 70);
}
host.Run();
Console.WriteLine($"{products.Count} skins -> {Path.GetFullPath(output)}");
return 0;

int Option(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 ? int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture) : fallback;
}
