using Engine;
using Engine.Rendering;
using Tessary.Testing;
using Tessary.Tests.Progress;

namespace Tessary.Tests.Screens;

/// <summary>One of the game's scene files opened alone on the headless host (540x960), over the real assets and a
/// throw-away player record; its first frame has run, so Core exists.</summary>
internal sealed class ScreenWorld : IDisposable
{
    private readonly TempDataDirectory _data = new();
    private readonly TestWorld _world = new(realAssets: true);

    public ScreenWorld(string scene)
    {
        _world.Host.Open(scene);
        _world.Host.RunFrames();
    }

    public Engine.Hosting.HeadlessHost Host => _world.Host;
    public World World => _world.World;
    public TempDataDirectory Data => _data;

    public T Root<T>() where T : Korvend.Kit.Scene => Core.instance.sceneManager.Find<T>()!;

    /// <summary>The material lists of every renderer of a model, inactive parts included.</summary>
    public static List<List<Material>> Materials(Player3DModel model) =>
        model.Entity.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Materials.ToList()).ToList();

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }
}
