using System.Numerics;
using Engine;

namespace Tessary.Tests.Run;

/// <summary>How the character moves through the air, where its aim marker lies, and how the camera rig keeps up.</summary>
public sealed class FlightTests : IDisposable
{
    private readonly RunWorld _run = new();

    public FlightTests() => _run.StartRunAside();

    public void Dispose() => _run.Dispose();

    private GamePlayer Player => _run.Player;

    private void JumpFromLanding()
    {
        Player.StartGame();
        Assert.True(Player.Jump(false).IsRunning);
    }

    [Fact]
    public void The_rise_eases_out_three_quarters_up_at_half_time()
    {
        JumpFromLanding();
        _run.Host.RunSeconds(0.5f);

        Assert.Equal(7.5f, Player.Transform.Position.Y, 0.3f);
    }

    [Fact]
    public void The_dive_eases_in_a_quarter_of_the_way_down_at_half_time()
    {
        _run.Host.Step = 1f / 1000f;
        JumpFromLanding();
        _run.Host.RunSeconds(1f);
        Assert.Equal(10f, Player.Transform.Position.Y, 2);

        Player.PreAim();
        Assert.True(Player.Dive().IsRunning);
        _run.Host.RunSeconds(10f * MathF.Sqrt(2f) / 100f / 2f);

        Assert.Equal(7.5f, Player.Transform.Position.Y, 0.3f);
    }

    [Fact]
    public void The_aim_marker_lies_on_the_steps_where_a_dive_from_here_comes_down()
    {
        JumpFromLanding();
        _run.Host.RunSeconds(1f);
        var at = Player.Transform.Position;

        var marker = _run.World.FindEntity("Shadow")!.Transform.Position;

        Assert.Equal(at.X, marker.X, 2);
        Assert.Equal(at.Z + at.Y, marker.Z, 1);
        Assert.InRange(marker.Y, 0f, 0.2f);
    }

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(1f, true)]
    public void The_rig_follows_the_character_but_never_below_its_least_height(float secondsIntoTheJump, bool above)
    {
        JumpFromLanding();
        _run.Host.RunSeconds(secondsIntoTheJump);

        var character = Player.Transform.Position;
        Assert.Equal(above, character.Y > GameManager.cameraMinY);
        Assert.Equal(MathF.Max(character.Y, GameManager.cameraMinY), _run.Rig.Position.Y, 0.01f);
        Assert.Equal(character.Z, _run.Rig.Position.Z, 0.01f);
    }

    [Fact]
    public void The_rig_never_moves_back_when_the_character_is_behind_it()
    {
        Player.Transform.Position = new Vector3(60, 12, 300);
        _run.Rig.Position = new Vector3(60, 12, 400);
        _run.Host.RunFrames(1);

        Assert.Equal(400f, _run.Rig.Position.Z);
    }

    [Fact]
    public void A_landing_in_slow_motion_puts_the_run_back_to_full_speed()
    {
        _run.RunUntil(GamePlayer.State.Fall);
        _run.Press();
        _run.Host.RunSeconds(0.2f);
        Assert.True(_run.Manager.timeScale < 1f, "the hold has slowed the run");

        // The fall reached a step while the button is still held.
        Player.StartGame();
        _run.Manager.RequestJumpPlayer(false);

        Assert.Equal(1f, _run.Manager.timeScale);
        Assert.Equal(1f, _run.Manager.runTime.Speed);
    }
}
