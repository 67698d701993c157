using System.Numerics;
using Engine;
using Engine.Input;
using Tessary.Tests.Run;

namespace Tessary.Tests.Screens;

/// <summary>Leaving a run for the title from the pause menu books it as its game over would.</summary>
public sealed class QuitToTitleTests : IDisposable
{
    private readonly RunWorld _run = new("Launch");

    public void Dispose() => _run.Dispose();

    private PauseMenu Menu => _run.World.FindEntity("PauseMenu")!.GetComponent<PauseMenu>()!;

    [Fact]
    public void Quit_to_title_books_the_distance_and_the_game_and_brings_the_title_back_with_the_run_going_again()
    {
        var title = Core.instance.sceneManager.Find<TitleScene>()!.titleManager;
        title.OnClickGameStart();
        Assert.True(_run.Host.RunUntil(() => _run.Manager.state == GameManager.State.Game, 200));
        _run.Player.Transform.Position = new Vector3(0, 6, 640.7f);
        var games = SaveData.instance.playCount;
        _run.World.Input.PressKey(Key.Escape);
        _run.Host.RunFrames(1);
        _run.World.Input.ReleaseKey(Key.Escape);

        _run.World.FindEntity("QuitToTitle")!.GetComponent<Engine.UI.Button>()!.Click();
        _run.Host.RunFrames(3);

        Assert.Equal(640, SaveData.instance.totalScore);
        Assert.Equal(640, SaveData.instance.bestScore);
        Assert.Equal(games + 1, SaveData.instance.playCount);
        Assert.Contains("640", _run.Data.ReadRecord());
        Assert.False(Menu.isOpen);
        Assert.True(title.isShown);
        Assert.Equal(GameManager.State.Title, _run.Manager.state);
        Assert.Equal(1f, Clock.TimeScale);
        // The title's start works again.
        title.OnClickGameStart();
        Assert.True(_run.Host.RunUntil(() => _run.Manager.state == GameManager.State.Game, 200));
    }
}
