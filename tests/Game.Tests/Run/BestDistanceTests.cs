/*
 * Plays short runs by placing the player at a chosen distance instead of jumping there, then reads
 * the scene's entities to check the gate at the best distance, the new-best message and the streak
 * counter. The player's Z is the distance in metres, so 299 is short of a gate at 300 and 301 is
 * past it. A move is noticed when a frame runs, so the tests step the host between moving the
 * player and looking at the result.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tessary.Tests.Run;

/// <summary>The player's best distance stands on the course as a gate, passing it is a moment of its own, and a
/// streak of high jumps shows from two in a row.</summary>
public sealed class BestDistanceTests
{
    /// <summary>
    /// Holds only some of the record's fields; the best of 300 is what puts the gate at Z 300.
    /// </summary>
    private const string BestOf300 = """{"_playCount":1,"_bestScore":300,"_totalScore":300,"_coin":3}""";

    private static Entity Gate(RunWorld run) => Child(run.World.FindEntity("BestMarker")!, "Gate");

    private static Entity NewBest(RunWorld run) => run.World.FindEntity("NewBest")!;

    /// <summary>
    /// Searches direct children only, active or not, and First throws on a wrong name, so a renamed
    /// entity fails the test at once.
    /// </summary>
    private static Entity Child(Entity parent, string name)
    {
        var t = parent.Transform;
        return Enumerable.Range(0, t.ChildCount).Select(t.GetChild).First(c => c.Entity.Name == name).Entity;
    }

    private static void MovePlayerTo(RunWorld run, float z)
    {
        var p = run.Player.Transform.Position;
        // Keeps X and lifts a low player to a height of 3: from 1 it goes to 3, while 5 stays 5.
        run.Player.Transform.Position = new Vector3(p.X, Math.Max(p.Y, 3f), z);
    }

    // A run that reaches z and ends there, with the game over shown.
    private static void EndRunAt(RunWorld run, float z)
    {
        run.StartRun();
        MovePlayerTo(run, z);
        // A frame at z comes before GameOver, so the distance is reached while the run is still in
        // play.
        run.Host.RunFrames(1);
        run.Manager.GameOver();
        run.Host.RunFrames(1);
    }

    [Fact]
    public void The_gate_stands_at_the_best_and_passing_it_says_so_once_for_a_moment()
    {
        using var run = new RunWorld(record: BestOf300);
        run.StartRun();

        Assert.True(Gate(run).ActiveInHierarchy);
        Assert.Equal(300f, Gate(run).Transform.Position.Z);
        Assert.Equal("BEST 300m", new string(Gate(run).GetComponentInChildren<TextMesh>()!.Characters));
        // One metre short: nothing may show yet.
        MovePlayerTo(run, 299f);
        run.Host.RunFrames(1);
        Assert.False(NewBest(run).ActiveSelf);

        MovePlayerTo(run, 301f);
        run.Host.RunFrames(1);
        Assert.True(NewBest(run).ActiveSelf);
        Assert.True(Child(Gate(run), "Burst").GetComponent<ParticleEffect>()!.IsPlaying);
        run.Host.RunSeconds(0.5f);
        // Half a second after passing, the message has settled at its normal size; by 2.5 seconds
        // it must be gone.
        Assert.Equal(1f, NewBest(run).Transform.LocalScale.X, 2);
        run.Host.RunSeconds(2f);
        Assert.False(NewBest(run).ActiveSelf);
    }

    [Fact]
    public void Without_a_best_there_is_no_gate_and_nothing_to_pass()
    {
        using var run = new RunWorld();
        run.StartRun();
        // With no best, a gate left active at 0 would already be behind the player here, so this
        // also catches a message for beating nothing.
        MovePlayerTo(run, 50f);
        run.Host.RunFrames(2);

        Assert.False(Gate(run).ActiveInHierarchy);
        Assert.False(NewBest(run).ActiveSelf);
    }

    [Fact]
    public void A_continue_keeps_the_gate_of_the_run_and_the_title_takes_it_away()
    {
        using var run = new RunWorld(record: BestOf300);
        // Ends short of 300, so the gate has not been passed when the run is continued.
        EndRunAt(run, 250f);

        run.Manager.RequestContinueGame();
        run.Host.RunFrames(1);
        Assert.Equal(300f, Gate(run).Transform.Position.Z);
        Assert.True(Gate(run).ActiveInHierarchy);

        // Passed just before the run ends: the title takes the moment away with the gate.
        run.Manager.StartGame();
        MovePlayerTo(run, 301f);
        run.Host.RunFrames(1);
        Assert.True(NewBest(run).ActiveSelf);
        run.Manager.ResetToTitle();
        run.Host.RunFrames(1);
        Assert.False(Gate(run).ActiveInHierarchy);
        Assert.False(NewBest(run).ActiveSelf);
        // Waits as long as the message could have lasted, in case it comes back after the reset.
        run.Host.RunSeconds(2f);
        Assert.False(NewBest(run).ActiveSelf);
    }

    [Fact]
    public void The_next_run_from_the_title_has_its_gate_at_the_best_the_last_run_set()
    {
        using var run = new RunWorld(record: BestOf300);
        // 420 beats the stored 300, so the next gate has to move there.
        EndRunAt(run, 420f);

        run.Manager.ResetToTitle();
        run.Host.RunFrames(1);
        run.StartRun();

        Assert.True(Gate(run).ActiveInHierarchy);
        Assert.Equal(420f, Gate(run).Transform.Position.Z);
        MovePlayerTo(run, 421f);
        run.Host.RunFrames(1);
        Assert.True(NewBest(run).ActiveSelf);
    }

    [Fact]
    public void The_streak_shows_from_two_high_jumps_in_a_row_and_goes_with_an_ordinary_jump()
    {
        using var run = new RunWorld();
        run.StartRun();
        var panel = Child(Child(run.World.FindEntity("RunUI")!, "Streak"), "Panel");
        // The panel is still hidden at this point, so its label is found only with inactive
        // children included.
        var count = panel.GetComponentInChildren<Label>(includeInactive: true)!;

        // Asks the manager for the jump directly, so a streak can be built without steering the
        // player onto real landing spots.
        void Land(bool special)
        {
            run.Player.StartGame();
            run.Manager.RequestJumpPlayer(special);
            run.Host.RunFrames(1);
        }

        // One high jump is not yet a streak; the second brings up the panel, at x2.
        Land(true);
        Assert.False(panel.ActiveSelf);
        Land(true);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("x2", count.Text);
        Land(true);
        Assert.Equal("x3", count.Text);
        // Each step up punches the counter out, and it settles back.
        Assert.InRange(panel.Transform.LocalScale.X, 1.2f, 1.3f);
        // 0.3 seconds is enough for the punch to settle back to 1 within three decimals.
        run.Host.RunSeconds(0.3f);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        // A single ordinary jump hides the counter in the same frame, whatever the streak had
        // reached.
        Land(false);
        Assert.False(panel.ActiveSelf);
    }
}
