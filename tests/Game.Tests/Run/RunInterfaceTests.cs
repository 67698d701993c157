using System.Numerics;
using Engine;
using Engine.UI;
using Tessary.Testing;

namespace Tessary.Tests.Run;

/// <summary>The hint and the streak counter over the run: what they show while the player holds, and when the run
/// interface comes back after a game over.</summary>
public sealed class RunInterfaceTests : IDisposable
{
    private readonly RunWorld _run = new();

    public RunInterfaceTests() => _run.StartRunAside();

    public void Dispose() => _run.Dispose();

    private GameManager Manager => _run.Manager;
    private Entity Hint => _run.World.FindEntity("Tutorial")!;
    private Transform Dot => Hint.Child("Touch/Dot").Transform;
    private Image Ring => Hint.Child("Touch/Ring").GetComponent<Image>()!;

    // The smallest and largest size of the hint's finger dot over a second and a half: it presses and lets go in a loop.
    private (float Least, float Most) DotOverALoop()
    {
        var least = float.MaxValue;
        var most = float.MinValue;
        for (var i = 0; i < 90; i++)
        {
            _run.Host.RunFrames(1);
            least = MathF.Min(least, Dot.LocalScale.X);
            most = MathF.Max(most, Dot.LocalScale.X);
        }
        return (least, most);
    }

    [Fact]
    public void While_the_player_holds_the_dot_stays_pressed_and_the_ring_fills_with_the_hold_alone_then_the_loop_plays_again()
    {
        _run.RunUntil(GamePlayer.State.Fall);
        _run.Press();
        Assert.True(_run.Host.RunUntil(() => Manager.tutorialState == GameManager.TutorialState.Try, 30));
        for (var i = 0; i < 50; i++)
        {
            _run.Host.RunFrames(1);
            Assert.Equal(0.8f, Dot.LocalScale.X, 3);
            Assert.Equal(Manager.tutorialHoldProgress, Ring.FillAmount, 0.02f);
        }
        // Let go before the second is up, and the dive finds a step: the hint asks for the hold again with its loop.
        _run.Release();
        _run.Host.RunFrames(1);
        _run.Player.StartGame();
        Manager.RequestJumpPlayer(false);

        var (least, most) = DotOverALoop();
        Assert.InRange(least, 0.79f, 0.85f);
        Assert.InRange(most, 1.1f, 1.25f);
    }

    [Fact]
    public void The_hint_shown_again_after_a_game_over_plays_its_loop_again()
    {
        Manager.GameOver();
        _run.Host.RunFrames(2);
        Assert.False(Hint.ActiveInHierarchy);

        Manager.RequestContinueGame();
        Manager.ConituneGame();

        Assert.True(Hint.ActiveInHierarchy);
        var (least, most) = DotOverALoop();
        Assert.InRange(least, 0.79f, 0.85f);
        Assert.InRange(most, 1.1f, 1.25f);
    }

    [Fact]
    public void The_streak_comes_back_with_the_run_after_a_continue_without_a_punch()
    {
        var panel = _run.World.FindEntity("RunUI")!.Child("Streak/Panel");
        foreach (var special in new[] { true, true, true })
        {
            _run.Player.StartGame();
            Manager.RequestJumpPlayer(special);
        }
        _run.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Manager.GameOver();
        _run.Host.RunFrames(2);

        Manager.RequestContinueGame();
        _run.Host.RunFrames(1);

        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal("x3", panel.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }
}
