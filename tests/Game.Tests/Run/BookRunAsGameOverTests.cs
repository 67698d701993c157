/*
 * Checks that BookRunAsGameOver leaves the same saved record as a game over followed by its result
 * screen, and that it books a run in play once only. Booked plays the same prepared run with a
 * different ending each time and returns the record's text for comparison. The other tests follow
 * the run into the RunKeeper's table, where a run that is left early must still get its own line,
 * and check that the hold tutorial starts afresh afterwards.
 */
using System.Numerics;

namespace Tessary.Tests.Run;

/// <summary>A run ended without its game over (the game closed, or left for the title) is booked as a game over books it.</summary>
public sealed class BookRunAsGameOverTests
{
    // One game played before; 5426 m earns 10 coins and reaches the 3000 and 5000 m goals and the two-games goal.
    private const string OneGamePlayed = """{"_playCount":1,"_bestScore":700,"_totalScore":700,"_coin":3}""";
    /// <summary>
    /// The fraction is dropped when booked: 5426.6 counts as 5426, so the total becomes 700 + 5426
    /// = 6126 and the coins 3 + 10 = 13.
    /// </summary>
    private const float Distance = 5426.6f;

    [Fact]
    public void The_record_is_left_as_a_game_over_and_its_result_screen_leave_it()
    {
        var byGameOver = Booked(run =>
        {
            run.Manager.GameOver();
            // GameOver alone does not finish the booking. The play count rises only once the
            // result screen has run, so the record is read after that.
            Assert.True(run.Host.RunUntil(() => SaveData.instance.playCount == 2, 300), "the result screen never counted the game");
        });
        // No frame runs after this call, so everything must be on disk when it returns.
        var byClosing = Booked(run => Assert.True(run.Manager.BookRunAsGameOver()));

        // Equal texts could still both be wrong, so the lines below check the actual values too.
        Assert.Equal(byGameOver, byClosing);
        Assert.Contains("\"_playCount\":2", byClosing);
        Assert.Contains("\"_bestScore\":5426", byClosing);
        Assert.Contains("\"_totalScore\":6126", byClosing);
        Assert.Contains("\"_coin\":13", byClosing);
        Assert.Equal(new[] { 1111, 1091, 1021 }, CompletedIn(byClosing));
    }

    [Fact]
    public void Only_a_run_in_play_is_booked_and_only_once()
    {
        using var run = new RunWorld(seed: 5, record: OneGamePlayed);
        // Still at the title: there is no run to book, and the record must stay as it is.
        Assert.False(run.Manager.BookRunAsGameOver());
        run.StartRun();
        run.Player.Transform.Position = new Vector3(0, 5, Distance);

        Assert.True(run.Manager.BookRunAsGameOver());
        Assert.False(run.Manager.BookRunAsGameOver());
        // The game over still changes the state but must not book again; a second booking would
        // make the total 11552 and the play count 3.
        run.Manager.GameOver();

        Assert.Equal(GameManager.State.GameOver, run.Manager.state);
        Assert.Equal(6126, SaveData.instance.totalScore);
        Assert.Equal(2, SaveData.instance.playCount);
    }

    [Fact]
    public void A_run_left_while_learning_the_hold_is_in_the_table_and_the_next_run_asks_for_the_hold_again()
    {
        using var run = new RunWorld(seed: 5, record: OneGamePlayed);
        run.StartRunAside();
        run.RunUntil(GamePlayer.State.Fall);
        run.Press();
        // Half a second of holding brings the tutorial to Try, so the run is left in the middle of
        // the lesson.
        run.Host.RunSeconds(0.5f);
        Assert.Equal(GameManager.TutorialState.Try, run.Manager.tutorialState);

        // As the pause menu's quit to the title does.
        var score = run.Manager.GetScore();
        Assert.True(run.Manager.BookRunAsGameOver());
        run.Manager.ResetToTitle();
        // The button is let go only after the reset, so the hold spans the return to the title and
        // must still leave no progress behind.
        run.Release();
        run.Host.RunSeconds(1f);

        var keeper = run.Manager.Entity.GetComponent<RunKeeper>()!;
        // Exactly one line, with the score read before the reset.
        Assert.Equal(score, Assert.Single(keeper.table.latest).Distance);
        Assert.Equal(GameManager.TutorialState.None, run.Manager.tutorialState);
        Assert.Equal(0f, run.Manager.tutorialHoldProgress);
    }

    [Fact]
    public void A_run_left_before_its_first_frame_gets_a_line_of_its_own_in_the_table()
    {
        using var run = new RunWorld(seed: 5, record: OneGamePlayed);
        run.StartRun();
        run.Player.Transform.Position = new Vector3(0, 5, 300);
        run.Manager.GameOver();
        run.Host.RunFrames(1);
        run.Manager.ResetToTitle();
        run.Host.RunFrames(1);

        // Started and left at once, as a closed window can.
        run.Manager.StartGame();
        // No frame has run since StartGame, so the table must tell this run from the last one
        // without a frame's help. Otherwise 40 could replace the line for 300.
        run.Player.Transform.Position = new Vector3(0, 5, 40);
        Assert.True(run.Manager.BookRunAsGameOver());

        var keeper = run.Manager.Entity.GetComponent<RunKeeper>()!;
        // The newest run comes first.
        Assert.Equal(new[] { 40, 300 }, keeper.table.latest.Select(e => e.Distance));
    }

    /// <summary>
    /// Seed, record and distance are fixed, so two results can differ only through the ending. The
    /// record is read before the world is disposed.
    /// </summary>
    private static string Booked(Action<RunWorld> end)
    {
        using var run = new RunWorld(seed: 5, record: OneGamePlayed);
        run.StartRun();
        run.Player.Transform.Position = new Vector3(0, 5, Distance);
        end(run);
        return run.Data.ReadRecord();
    }

    private static int[] CompletedIn(string record)
    {
        // Ids keep the order of the file, so the comparison above also checks the order in which
        // the goals were completed.
        var ids = System.Text.Json.JsonDocument.Parse(record).RootElement.GetProperty("_completedRewardIds");
        return ids.EnumerateArray().Select(e => e.GetInt32()).ToArray();
    }
}
