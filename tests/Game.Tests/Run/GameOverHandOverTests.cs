using System.Numerics;
using Tessary.Testing;

namespace Tessary.Tests.Run;

/// <summary>What a game over hands to the result screen: the run's best high-jump streak, and the one continue a run may have.</summary>
public sealed class GameOverHandOverTests : IDisposable
{
    private readonly RunWorld _run = new();

    public void Dispose() => _run.Dispose();

    private GameManager Manager => _run.Manager;

    private ResultManager Result => Core.instance.sceneManager.Find<ResultScene>()!.resultManager;

    private void EndRun()
    {
        // Off to the side of the course, where nothing but the test's own calls lands the character.
        _run.Player.Transform.Position = new Vector3(60, 0, 100);
        Manager.GameOver();
        _run.Host.RunFrames(2);
    }

    [Fact]
    public void The_result_screen_gets_the_runs_best_streak_so_the_streak_skins_it_reached_unlock()
    {
        _run.StartRun();
        foreach (var special in new[] { true, true, true, false, true })
        {
            _run.Player.StartGame();
            Manager.RequestJumpPlayer(special);
        }

        EndRun();

        var streakGoals = MasterData.highScoreRewards.Where(r => r.scoreType == ScoreType.JumpStreak).ToList();
        Assert.Equal(new[] { 1012, 1052 }, streakGoals.Where(r => SaveData.instance.IsCompleteReward(r.id)).Select(r => r.id).Order());
        Assert.Equal(new[] { 1012, 1052 }, Result.ReachedRewards().OfType<RewardHighScoreData>().Select(r => r.id).Order());
    }

    [Fact]
    public void The_result_screen_is_hidden_through_the_run_and_takes_the_run_interfaces_place_at_game_over()
    {
        Manager.OnLaunch();
        Manager.PlayOpening();
        Assert.True(_run.Host.RunUntil(() => Manager.state == GameManager.State.Game, 200));
        Assert.False(Result.Entity.ActiveSelf);
        Assert.True(_run.World.FindEntity("RunUI")!.ActiveSelf);

        EndRun();

        Assert.True(Result.Entity.ActiveSelf);
        Assert.False(_run.World.FindEntity("RunUI")!.ActiveSelf);
    }

    [Fact]
    public void A_run_is_offered_one_continue_and_no_second_after_it()
    {
        _run.StartRun();
        EndRun();
        Assert.True(Result.readyForCount, "the first game over offers the continue");

        Result.Hide();
        Manager.RequestContinueGame();
        _run.Press();
        _run.Host.RunFrames(1);
        _run.Release();
        _run.Host.RunFrames(1);
        Assert.Equal(GameManager.State.Game, Manager.state);
        EndRun();

        Assert.False(Result.readyForCount);
        Assert.False(Result.Entity.Child("UI/Continue").ActiveSelf);
    }
}
