using System.Numerics;
using Brellower;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Tessary.Testing;

namespace Tessary.Tests.Lab;

/// <summary>The jump lab's scene on a headless host, with helpers to steer a run; restores the lab's switches on dispose.</summary>
/// <remarks>Switches set before <see cref="Open"/> apply to the run, as the panel's do.</remarks>
internal sealed class LabWorld : IDisposable
{
    private readonly string? _patchedAssets;
    private readonly List<Entity> _addedFloors = new();

    /// <param name="patchScene">Changes the lab scene's text before it loads (the rest of the assets stay the real ones).</param>
    public LabWorld(int width = 540, int height = 960, Func<string, string>? patchScene = null, int seed = 7)
    {
        LabSwitches.RequireInitial();
        if (patchScene != null) _patchedAssets = PatchedAssets(patchScene);
        Test = _patchedAssets == null ? new TestWorld(realAssets: true, width, height) : new TestWorld(_patchedAssets, width, height);
        Rng.Seed(seed);
    }

    public TestWorld Test { get; }
    public HeadlessHost Host => Test.Host;
    public BrellowManager Manager { get; private set; } = null!;
    public Jumper Jumper => Manager.jumper;

    public LabWorld Open()
    {
        Host.Open(BrellowManager.SceneName);
        FindManager();
        return this;
    }

    /// <summary>After a retry's reload, the new manager.</summary>
    public void FindManager() => Manager = Find("BrellowManager").GetComponent<BrellowManager>()!;

    public Entity Find(string name) => Test.World.FindEntity(name) ?? throw new InvalidOperationException($"No entity '{name}' in the lab.");

    public T Component<T>(string entity) where T : class => Find(entity).GetComponent<T>()!;

    public List<Ground> Grounds() => Test.World.Scenes.SelectMany(static s => s.RootEntities)
        .Select(static e => e.GetComponent<Ground>()).OfType<Ground>().ToList();

    public List<Ground> ActiveGrounds() => Grounds().Where(static g => g.Entity.ActiveSelf).ToList();

    public string Text(string entity) => Component<Label>(entity).Text;

    /// <summary>Switches off every floor, so only floors a test makes after this are there to land on.</summary>
    public void RemoveFloors()
    {
        foreach (var ground in Grounds()) ground.floor.GetComponent<BoxCollider>()!.Enabled = false;
        foreach (var floor in _addedFloors) floor.SetActive(false);
    }

    /// <summary>A plain landable box tagged as a floor, its top at height 0 and its origin at <paramref name="origin"/>.</summary>
    public Entity AddFloor(Vector3 origin, Vector3 size)
    {
        var floor = Entity.Create("TestFloor");
        _addedFloors.Add(floor);
        floor.Tag = BrellowManager.FloorTag;
        floor.Transform.Position = origin;
        var collider = floor.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = new Vector3(0f, -origin.Y - size.Y / 2f, 0f);
        return floor;
    }

    /// <summary>A floor under the whole course, so every landing finds one; its origin lies far ahead, so it makes no high jumps.</summary>
    public void FloorEverywhere() => AddFloor(new Vector3(0f, 0f, 500_000f), new Vector3(100f, 1f, 1_000_000f));

    /// <summary>Runs one frame in which no time passes, so nothing moves.</summary>
    public void StillFrame()
    {
        var step = Host.Step;
        Host.Step = 0f;
        Host.RunFrames();
        Host.Step = step;
    }

    public void RunUntil(Func<bool> condition, int maxFrames = 3000)
    {
        if (!Host.RunUntil(condition, maxFrames)) throw new Xunit.Sdk.XunitException($"Condition not reached within {maxFrames} frames.");
    }

    public void RunUntilTime(float time) => RunUntil(() => Clock.Time >= time - 1e-4f, 100_000);

    /// <summary>Puts the jumper where a dive lands on <paramref name="target"/> and dives (a tap of the screen).</summary>
    public void DiveOnto(Vector3 target)
    {
        var height = Jumper.Transform.Position.Y;
        var lead = BrellowManager.landVertical ? 0f : height / 2f;
        Jumper.Transform.Position = new Vector3(target.X, height, target.Z - lead);
        Press();
        Release();
        Host.RunFrames();
    }

    public void Press() => Host.PressPointer(ScreenCentre);

    public void Release() => Host.ReleasePointer(ScreenCentre);

    /// <summary>A press and a release in the same frame.</summary>
    public void Tap()
    {
        Press();
        Host.RunFrames();
        Release();
        Host.RunFrames();
    }

    /// <summary>Presses the tuning panel's button in this cell and runs the frame whose GUI pass takes the press,
    /// then, unless told otherwise, releases it in the next frame.</summary>
    public void PressCell(int column, int row, bool release = true)
    {
        var width = Screen.WindowWidth / 5;
        var height = Screen.WindowHeight / 8;
        var at = new Vector2(column * width + width / 2f, row * height + height / 2f);
        Host.PressPointer(at);
        Host.RunFrames();
        if (!release) return;
        Host.ReleasePointer(at);
        Host.RunFrames();
    }

    public IReadOnlyList<DebugGuiCommand> PanelButtons => Test.World.Rendering.DebugGui.Commands;

    public string Caption(int column, int row)
    {
        var width = Screen.WindowWidth / 5;
        var height = Screen.WindowHeight / 8;
        return PanelButtons.Single(b => b.Rect.X == column * width && b.Rect.Y == row * height).Caption;
    }

    /// <summary>Ends the run at once: no floor under the jumper when it first lands.</summary>
    public void EndRun()
    {
        RemoveFloors();
        RunUntil(() => Manager.isGameOver);
    }

    public void Dispose()
    {
        Test.Dispose();
        LabSwitches.Restore();
        if (_patchedAssets != null) Directory.Delete(_patchedAssets, recursive: true);
    }

    private Vector2 ScreenCentre => new(Screen.WindowWidth / 2f, Screen.WindowHeight / 2f);

    // A throw-away assets folder that links to the real one except for a changed lab scene.
    private static string PatchedAssets(Func<string, string> patch)
    {
        var root = Directory.CreateTempSubdirectory("tessary-lab-").FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(RepositoryPaths.Assets))
        {
            var name = Path.GetFileName(entry);
            if (name == "Scenes") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(root, name), entry);
            else File.Copy(entry, Path.Combine(root, name));
        }
        var scenes = Directory.CreateDirectory(Path.Combine(root, "Scenes")).FullName;
        var file = BrellowManager.SceneName + ".scene";
        var original = File.ReadAllText(Path.Combine(RepositoryPaths.Assets, "Scenes", file));
        var changed = patch(original);
        if (changed == original) throw new InvalidOperationException("The scene patch changed nothing.");
        File.WriteAllText(Path.Combine(scenes, file), changed);
        return root;
    }
}
