using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Tessary;

GameNames.Use();

// Usage: CourseContrast OUTPUT-DIR
// Draws, for every stage of the stage bundle, an ordinary step, a special strip and another ordinary step on
// the stage's own water between its land, seen from the game's camera pose under the game's light, and saves
// one picture per stage with samples.txt: where on each picture the strip's glowing top, its dark rim, the
// ordinary step's top, the water and the land are. tools/check-contrast.py measures the pictures.
var output = args.Length > 0 ? args[0] : "contrast";
const int Width = 540;
const int Height = 960;
if (!DesktopDisplay.IsAvailable())
{
    Console.Error.WriteLine("CourseContrast: no display; run it under Xvfb (tools/ci-checks/course-contrast.sh).");
    return 1;
}
Directory.CreateDirectory(output);
using var host = new DesktopHost(new DesktopOptions { Title = "Course contrast", WindowSize = (Width, Height) });
var assets = host.World.Assets;
var bundle = assets.Load<GameStageBundleData>("Resources/Data/GameStageBundleData");
var stepTemplate = assets.Load<Entity>("Prefabs/Course/Steps/Step").GetComponent<GameStep>()!;
var stripTemplate = assets.Load<Entity>("Prefabs/Course/Steps/SpecialStep").GetComponent<GameStep>()!;

// The game view as GameScene.scene sets it: the rig at the character, the camera behind and above it.
var rig = Entity.Create("Rig");
var cameraEntity = Entity.Create("Camera", rig.Transform);
cameraEntity.Transform.LocalPosition = new Vector3(0f, 3.6f, -10.5f);
cameraEntity.Transform.LocalRotation = Rotations.FromEuler(14f, 0f, 0f);
var camera = cameraEntity.AddComponent<Camera>();
camera.FieldOfView = 62f;
camera.NearClip = 0.5f;
camera.FarClip = 920f;
var sun = Entity.Create("Sun");
sun.Transform.LocalRotation = Rotations.FromEuler(50f, -35f, 0f);
var light = sun.AddComponent<DirectionalLight>();
light.Intensity = 0.55f;
light.AmbientColor = Color.FromBytes(0xB9, 0xC2, 0xDA);
light.FogStart = 160f;
light.FogEnd = 900f;

const float RigZ = 5f;
const float StripZ = RigZ + 14f;
const float StripLength = 5f;
var samples = new StringBuilder("# stage picture kind x y\n");
var aspect = (float)Width / Height;

for (var i = 0; i < bundle.stageTemplates.Count; i++)
{
    var stage = Entity.Clone(bundle.stageTemplates[i]);
    var name = stage.Entity.Name;
    var before = Lay(stepTemplate, RigZ - 2f, StripZ - (RigZ - 2f));
    var strip = Lay(stripTemplate, StripZ, StripLength);
    var after = Lay(stepTemplate, StripZ + StripLength, 20f);
    rig.Transform.Position = new Vector3(0f, GameManager.cameraMinY, RigZ);
    camera.BackgroundColor = stage.backgroundColor;
    light.FogColor = stage.backgroundColor;
    var picture = $"contrast-{name}.png";
    // Two frames so every renderer has its instance buffer, then the picture.
    host.RunFrame();
    host.RequestScreenshot(Path.Combine(output, picture));
    host.RunFrame();

    // Points on the strip in its own length: the glowing top between its back rim and first chevron, and the top of that rim.
    Sample(name, picture, "strip-top", new Vector3(0f, 0f, StripZ + StripLength * 0.25f));
    Sample(name, picture, "strip-rim", new Vector3(0f, 0.14f, StripZ + StripLength * 0.05f));
    Sample(name, picture, "step", new Vector3(0f, 0f, StripZ - 4f));
    Sample(name, picture, "water", new Vector3(3.3f, -1.05f, StripZ));
    Sample(name, picture, "land", new Vector3(10f, -0.98f, StripZ + 6f));
    Console.WriteLine($"{name} -> {Path.Combine(output, picture)}");

    foreach (var step in new[] { before, strip, after }) Entity.Destroy(step.Entity);
    Entity.Destroy(stage.Entity);
    host.RunFrame();
}
File.WriteAllText(Path.Combine(output, "samples.txt"), samples.ToString());
return 0;

GameStep Lay(GameStep template, float z, float length)
{
    var step = Entity.Clone(template);
    step.Transform.Position = new Vector3(0f, -1f, z);
    step.SetLength(length);
    return step;
}

void Sample(string stage, string picture, string kind, Vector3 world)
{
    var view = camera.WorldToViewportPoint(world, aspect);
    var x = (int)MathF.Round(view.X * Width);
    var y = (int)MathF.Round((1f - view.Y) * Height);
    samples.Append(CultureInfo.InvariantCulture, $"{stage} {picture} {kind} {x} {y}\n");
}
