using Engine;
using Engine.Rendering;
using Tessary.Testing;
using Tessary.Tests.Progress;

namespace Tessary.Tests.Frame;

/// <summary>Every scene file of the game, asked for by name at start-up as the program does it.</summary>
[Collection(ProcessWide.Name)]
public sealed class StartSceneTests : IDisposable
{
    private readonly TempDataDirectory _data = new();
    private readonly TestWorld _world = new(realAssets: true);

    // The lab's switches are class-wide and its scene sets one of them as it opens.
    public StartSceneTests() => Lab.LabSwitches.RequireInitial();

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
        Lab.LabSwitches.Restore();
    }

    public static TheoryData<string> SceneFiles => new(
        Directory.EnumerateFiles(Path.Combine(RepositoryPaths.Assets, "Scenes"), "*.scene").Select(f => Path.GetFileNameWithoutExtension(f)!).Order());

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void Every_scene_opens_on_its_own_with_its_screen_up_and_something_drawn_or_is_refused_with_a_reason(string name)
    {
        var scene = StartScene.Find(name);
        Assert.NotNull(scene);
        if (scene!.file == null)
        {
            Assert.StartsWith(name + " cannot open on its own: ", scene.refusal);
            Assert.DoesNotContain(name, StartScene.openable);
            return;
        }

        _world.Host.Open(scene.file);
        scene.Begin();
        _world.Host.RunFrames(120);

        Assert.Null(scene.refusal);
        Assert.Contains(name, StartScene.openable);
        Assert.True(ShowsItsScreen(name), $"{name} is not on screen");
        var entities = _world.World.Scenes.Append(_world.World.PersistentScene).SelectMany(s => s.RootEntities).ToList();
        Assert.Contains(entities.SelectMany(e => e.GetComponentsInChildren<Camera>()), c => c.Enabled && c.Entity.ActiveInHierarchy);
        var shapes = entities.SelectMany(e => e.GetComponentsInChildren<MeshRenderer>()).Count(r => r.Enabled && r.Entity.ActiveInHierarchy);
        Assert.True(shapes > 0, $"{name} draws nothing");
    }

    private static bool ShowsItsScreen(string name)
    {
        var scenes = Core.instance.sceneManager;
        return name switch
        {
            StartScene.LaunchScene or nameof(TitleScene) => scenes.Find<TitleScene>()!.titleManager.isShown,
            nameof(GameScene) => scenes.Find<GameScene>()!.manager.state is GameManager.State.Opening or GameManager.State.WaitingGameStart or GameManager.State.Game,
            nameof(PlayerCharacterScene) => scenes.Find<PlayerCharacterScene>()!.manager.isShown && !scenes.Find<TitleScene>()!.titleManager.isShown,
            nameof(SettingsScene) => scenes.Find<SettingsScene>()!.manager.isShown,
            Brellower.BrellowManager.SceneName => World.Current!.FindEntity("BrellowManager")?.GetComponent<Brellower.BrellowManager>() != null,
            _ => false,
        };
    }
}
