/*
 * Interrupts a motion partway with a new jump, a death or a return to the title, then runs past
 * the moment when the old motion would have acted and checks that it left no trace. The tests call
 * the character and the manager directly instead of pressing the button, so each interruption
 * falls at a chosen time. The waits matter: shortened, they could end before a leftover effect had
 * its chance to show.
 */
using System.Numerics;
using Engine;

namespace Tessary.Tests.Run;

/// <summary>A new jump, dive, landing or reset takes over from the motion under way: nothing the old one had still
/// to do (end its rise, hand back control, move the camera) shows up in the new one.</summary>
public sealed class ReplacedMotionTests : IDisposable
{
    private readonly RunWorld _run = new();

    public ReplacedMotionTests() => _run.StartRunAside();

    public void Dispose() => _run.Dispose();

    private GameManager Manager => _run.Manager;
    private GamePlayer Player => _run.Player;

    [Fact]
    public void A_jump_after_a_dive_from_the_rise_rises_its_whole_second_instead_of_falling_when_the_old_rise_would_have_ended()
    {
        Player.StartGame();
        Player.Jump(false);
        _run.Host.RunSeconds(0.3f);
        Player.PreAim();
        // Makes sure the dive really began, as the test depends on it replacing the rise.
        Assert.True(Player.Dive().IsRunning);
        _run.RunUntil(GamePlayer.State.Landing);
        // The landing test found a step.
        Manager.RequestJumpPlayer(false);

        // The first rise had 0.7 s left when the dive cut it off, so 0.9 s goes past its old end
        // yet stays within the new jump's full second.
        _run.Host.RunSeconds(0.9f);

        Assert.Equal(GamePlayer.State.Jump, Player.state);
        Assert.InRange(Player.Transform.Position.Y, 9.5f, 10f);
    }

    [Fact]
    public void A_return_to_the_title_in_the_first_quarter_second_of_a_jump_leaves_no_aim_marker_and_no_boost_behind()
    {
        Player.StartGame();
        Player.Jump(true);
        _run.Host.RunSeconds(0.1f);

        Manager.ResetToTitle();
        // Long enough to pass both the quarter-second mark, when aiming would have opened, and the
        // end of the rise.
        _run.Host.RunSeconds(1.5f);

        Assert.False(_run.World.FindEntity("Shadow")!.ActiveSelf);
        Assert.Equal(GamePlayer.startSpeed, Player.speed);
    }

    [Fact]
    public void The_rig_falls_behind_by_at_most_a_quarter_of_the_base_speed_after_a_landing_and_closes_up_again()
    {
        // A landing far along the course, where the rig has kept up with the character.
        Player.Transform.Position = new Vector3(60, 0, 500);
        // Lets the rig catch up with the moved character, so the gap measured below comes from the
        // chase alone.
        _run.Host.RunFrames(1);
        Player.StartGame();
        Manager.RequestJumpPlayer(false);
        var most = float.MinValue;
        var least = float.MaxValue;
        // At sixty frames a second this is 1.5 s, which covers the 0.25 s of opening and the
        // second of closing.
        for (var i = 0; i < 90; i++)
        {
            _run.Host.RunFrames(1);
            var behind = Player.Transform.Position.Z - _run.Rig.Position.Z;
            most = MathF.Max(most, behind);
            least = MathF.Min(least, behind);
        }

        Assert.InRange(least, -0.01f, 0.01f);
        // For a base speed of 60 this is 14.5 to 15.01. The slack below allows for the peak
        // falling between two frames.
        Assert.InRange(most, Player.baseSpeed / 4f - 0.5f, Player.baseSpeed / 4f + 0.01f);
        Assert.Equal(0f, Player.Transform.Position.Z - _run.Rig.Position.Z, 2);
    }

    [Fact]
    public void A_death_in_the_middle_of_the_chase_leaves_the_rig_where_it_was_instead_of_closing_up_on_the_sinking_character()
    {
        Player.Transform.Position = new Vector3(60, 0, 500);
        _run.Host.RunFrames(1);
        Player.StartGame();
        Manager.RequestJumpPlayer(false);
        // Just past the widest point, with most of the closing still to come.
        _run.Host.RunSeconds(0.3f);
        var rig = _run.Rig.Position;
        Assert.True(Player.Transform.Position.Z - rig.Z > 5f, "the rig has fallen behind");

        Manager.GameOver();
        _run.Host.RunSeconds(1.5f);

        // Compared exactly: 1.5 s would have been enough to finish the chase, so any leftover
        // movement would show.
        Assert.Equal(rig, _run.Rig.Position);
    }

    [Fact]
    public void A_return_to_the_title_in_the_middle_of_the_chase_starts_the_next_run_with_the_rig_on_the_character()
    {
        Player.StartGame();
        Manager.RequestJumpPlayer(false);
        _run.Host.RunSeconds(0.2f);

        Manager.ResetToTitle();
        // Turned to run, as the opening turns it.
        Player.Transform.LocalRotation = Quaternion.Identity;
        _run.StartRun();
        // Together with the 0.2 s before the reset this makes 0.7 s, when the old chase would
        // still be open and would show as an offset.
        _run.Host.RunSeconds(0.5f);

        Assert.Equal(Vector3.Zero, Manager.cameraOffset);
        Assert.Equal(Player.Transform.Position.Z, _run.Rig.Position.Z, 2);
    }
}
