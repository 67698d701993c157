using Engine;
using Engine.Scenes;
using Tessary.Testing;

namespace Tessary.Tests.Frame;

public sealed class LaunchTests : IDisposable
{
    private readonly TestWorld _world = new(realAssets: true);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_launch_scene_brings_up_core_and_the_title_game_and_gallery_scenes_on_later_frames()
    {
        _world.Host.Open("Launch");
        var manager = Core.instance.sceneManager;
        Assert.Null(manager.Find<TitleScene>());

        _world.Host.RunFrames(3);

        Assert.NotNull(manager.Find<TitleScene>());
        Assert.NotNull(manager.Find<GameScene>());
        Assert.NotNull(manager.Find<PlayerCharacterScene>());
        Assert.Null(manager.Find<ResultScene>());
        Assert.Equal(new[] { "Launch", "TitleScene", "GameScene", "PlayerCharacterScene" }, _world.World.Scenes.Select(s => s.Name));
        Assert.False(Log.Enabled);
        Assert.Contains("lit", Assert.Single(_world.World.Rendering.PendingWarmUps).Variants);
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
}
