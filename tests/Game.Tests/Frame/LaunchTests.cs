using Engine;
using Engine.Scenes;
using Tessary.Testing;
using Tessary.Tests.Progress;

namespace Tessary.Tests.Frame;

public sealed class LaunchTests : IDisposable
{
    private readonly TempDataDirectory _data = new();
    private readonly TestWorld _world = new(realAssets: true);

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_launch_scene_brings_up_core_and_the_title_game_and_gallery_scenes_in_the_first_frame()
    {
        _world.Host.Open("Launch");
        var manager = Core.instance.sceneManager;
        Assert.Null(manager.Find<TitleScene>());

        _world.Host.RunFrames(1);

        Assert.NotNull(manager.Find<TitleScene>());
        Assert.NotNull(manager.Find<GameScene>());
        Assert.NotNull(manager.Find<PlayerCharacterScene>());
        Assert.Null(manager.Find<ResultScene>());
        Assert.Equal(new[] { "Launch", "TitleScene", "GameScene", "PlayerCharacterScene" }, _world.World.Scenes.Select(s => s.Name));
        Assert.False(Log.Enabled);
        Assert.Contains("lit", Assert.Single(_world.World.Rendering.PendingWarmUps).Variants);
    }

    [Fact]
    public void The_first_frame_is_the_title_with_one_skin_read_and_the_others_follow_one_a_frame()
    {
        _world.Host.Open("Launch");
        _world.Host.RunFrames(1);

        var manager = Core.instance.sceneManager;
        var skins = MasterData.productPlayer3DModels.Values;
        Assert.True(manager.Find<TitleScene>()!.titleManager.isShown);
        Assert.Equal(GameManager.State.Title, manager.Find<GameScene>()!.manager.state);
        Assert.False(manager.Find<PlayerCharacterScene>()!.manager.isShown);
        Assert.Equal(new[] { 1001 }, skins.Where(s => s.isModelRead).Select(s => s.id));

        _world.Host.RunFrames(skins.Count / 2);
        Assert.InRange(skins.Count(s => s.isModelRead), skins.Count / 2 - 1, skins.Count / 2 + 1);

        _world.Host.RunFrames(skins.Count);
        Assert.All(skins, s => Assert.True(s.isModelRead));
    }

    [Fact]
    public void A_scene_root_opened_directly_creates_core_in_its_first_frame_and_is_registered()
    {
        _world.Host.Open("GameScene");
        _world.Host.RunFrames();

        var root = Core.instance.sceneManager.Find<GameScene>();
        Assert.NotNull(root);
        Assert.NotNull(root!.manager);
        Assert.Same(SceneFiles.GetByName("GameScene"), root.sceneFile);
    }

    [Fact]
    public void A_title_root_already_registered_answers_the_request_inside_the_call()
    {
        _world.Host.Open("TitleScene");
        _world.Host.RunFrames();
        TitleScene? answered = null;

        Core.instance.sceneManager.FindOrLoadAsync<TitleScene>(s => answered = s);

        Assert.NotNull(answered);
        Assert.NotNull(answered!.titleManager);
    }

    [Theory]
    [InlineData(1001, 1001)]
    [InlineData(987654, 1001)]
    public void The_launch_puts_on_the_saved_skin_or_the_first_one_when_the_catalogue_lacks_it(int saved, int worn)
    {
        _data.WriteRecord($$"""{"_lastUseProductPlayer3DModelId":{{saved}}}""");

        _world.Host.Open("Launch");

        var launcher = _world.World.Scenes[0].RootEntities[0].GetComponent<Launcher>()!;
        Assert.Same(MasterData.GetPlayer3DModelByProductId(worn), launcher.launchModel);
    }
}
