using System.Numerics;
using Engine;

namespace Tessary.Tests.Run;

/// <summary>The one button, pressed and released through the pointer over the in-run interface.</summary>
public sealed class MainButtonTests : IDisposable
{
    private readonly RunWorld _run = new();

    public MainButtonTests() => _run.StartRunAside();

    public void Dispose() => _run.Dispose();

    private GameManager Manager => _run.Manager;
    private GamePlayer Player => _run.Player;

    private void RunUntilFalling() => _run.RunUntil(GamePlayer.State.Fall);

    [Fact]
    public void A_tap_while_falling_dives_at_once_and_the_time_scale_stays_one()
    {
        RunUntilFalling();
        _run.Press();
        _run.Host.RunFrames(3);
        Assert.Equal(1f, Manager.timeScale);
        _run.Release();
        _run.Host.RunFrames(1);

        Assert.Equal(GamePlayer.State.Dive, Player.state);
        Assert.Equal(1f, Manager.timeScale);
        Assert.Equal(GameManager.MainButtonState.NotPressed, Manager.mainButtonState);
    }

    [Fact]
    public void A_two_second_hold_aims_in_slow_motion_from_the_first_frame_after_a_tenth_and_dives_on_release()
    {
        RunUntilFalling();
        _run.Press();
        _run.Host.RunFrames(1);
        var pressedAt = Clock.Time;
        var slowFrom = float.NaN;
        var tutorialAt = float.NaN;
        while (Clock.Time < pressedAt + 2f - 1e-4f)
        {
            _run.Host.RunFrames(1);
            if (float.IsNaN(slowFrom) && Manager.timeScale < 1f) slowFrom = Clock.Time;
            if (float.IsNaN(tutorialAt) && Manager.tutorialState == GameManager.TutorialState.Complete) tutorialAt = Clock.Time;
        }
        Assert.Equal(GamePlayer.State.Fall, Player.state);
        Assert.Equal(GamePlayer.AimState.Aim, Player.aimState);
        Assert.Equal(4f / Player.baseSpeed, Manager.timeScale, 5);

        _run.Release();
        _run.Host.RunFrames(1);

        Assert.InRange(slowFrom - pressedAt, 0.1f - 1e-4f, 0.1f + RunWorld.Step + 1e-4f);
        // The hint's second of holding counts frame time from the frame slow motion began.
        Assert.InRange(tutorialAt - slowFrom, 1f - RunWorld.Step - 1e-4f, 1f + 1e-4f);
        Assert.False(_run.World.FindEntity("Tutorial")!.ActiveSelf);
        Assert.Equal(GamePlayer.State.Dive, Player.state);
        Assert.Equal(1f, Manager.timeScale);
    }

    [Fact]
    public void A_hold_that_is_never_released_dives_by_itself_on_the_first_frame_past_three_seconds()
    {
        RunUntilFalling();
        _run.Press();
        _run.Host.RunFrames(1);
        var pressedAt = Clock.Time;
        Assert.True(_run.Host.RunUntil(() => Player.state == GamePlayer.State.Dive, 400));

        Assert.InRange(Clock.Time - pressedAt, 3f, 3f + RunWorld.Step + 1e-4f);
        Assert.Equal(1f, Manager.timeScale);
    }

    [Fact]
    public void A_press_in_the_first_quarter_second_of_a_jump_is_dropped_and_its_release_does_nothing()
    {
        Manager.OnMainButtonUp();
        Player.Reset();
        Player.Transform.Position = new Vector3(60, 0, 5);
        Player.StartGame();
        Player.Jump(false);
        _run.Host.RunSeconds(0.05f);
        _run.Press();
        _run.Host.RunSeconds(0.15f);

        Assert.Equal(GameManager.MainButtonState.NotPressed, Manager.mainButtonState);
        Assert.Equal(1f, Manager.timeScale);
        _run.Release();
        _run.Host.RunFrames(1);
        Assert.Equal(GamePlayer.State.Jump, Player.state);
        RunUntilFalling();
        _run.RunUntil(GamePlayer.State.Dead);
    }

    [Fact]
    public void A_dive_ends_in_the_landing_test_so_one_onto_nothing_ends_the_run_as_it_comes_down()
    {
        RunUntilFalling();
        _run.Press();
        _run.Host.RunFrames(1);
        _run.Release();
        _run.RunUntil(GamePlayer.State.Landing);
        Assert.Equal(GameManager.State.Game, Manager.state);

        Assert.True(_run.Host.RunUntil(() => Manager.state == GameManager.State.GameOver, 10));
        Assert.Equal(GamePlayer.State.Dead, Player.state);
    }

    [Fact]
    public void A_press_before_the_character_may_aim_released_just_after_it_may_does_not_dive()
    {
        Player.StartGame();
        Player.Jump(false);
        _run.Host.RunSeconds(0.2f);
        _run.Press();
        _run.Host.RunSeconds(0.08f);
        Assert.True(Player.CanAim(), "the quarter second is over");

        _run.Release();
        _run.Host.RunFrames(1);

        Assert.Equal(GamePlayer.State.Jump, Player.state);
    }

    [Fact]
    public void A_press_just_before_a_landing_is_dropped_by_the_new_jump_and_its_late_release_does_not_dive()
    {
        RunUntilFalling();
        _run.Press();
        _run.Host.RunFrames(1);
        // The landing test found a step while the button was down.
        Player.StartGame();
        Manager.RequestJumpPlayer(false);
        _run.Host.RunSeconds(0.35f);
        Assert.Equal(GameManager.MainButtonState.NotPressed, Manager.mainButtonState);

        _run.Release();
        _run.Host.RunFrames(1);

        Assert.Equal(GamePlayer.State.Jump, Player.state);
    }

    [Fact]
    public void Slow_motion_at_base_speed_sixty_runs_the_character_at_four_sixtieths()
    {
        Player.StartGame();
        Player.Jump(false);
        Assert.Equal(60f, Player.baseSpeed);
        RunUntilFalling();
        _run.Press();
        _run.Host.RunSeconds(0.2f);

        Assert.Equal(4f / 60f, Manager.timeScale, 6);
        Assert.Equal(4f / 60f, Manager.runTime.Speed, 6);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Three_high_jumps_then_an_ordinary_one_leave_the_best_streak_at_three_and_the_streak_at_zero()
    {
        foreach (var special in new[] { true, true, true, false })
        {
            Player.StartGame();
            Manager.RequestJumpPlayer(special);
        }

        Assert.Equal(3, Manager.maxSpecialJumpStreak);
        Assert.Equal(0, Manager.speicalJumpStreak);
    }

    [Fact]
    public void The_first_jump_counts_no_streak_and_starts_no_camera_chase_but_a_landing_does()
    {
        Assert.Equal(0, Manager.speicalJumpStreak);
        Assert.Equal(Vector3.Zero, Manager.cameraOffset);

        Player.StartGame();
        Manager.RequestJumpPlayer(true);
        _run.Host.RunSeconds(0.25f);

        Assert.Equal(1, Manager.speicalJumpStreak);
        Assert.Equal(Player.baseSpeed / 4f, Manager.cameraOffset.Z, 2);
    }

    [Fact]
    public void The_hint_reads_hold_until_slow_motion_then_release_with_its_ring_filling_and_hold_again_after_a_short_hold()
    {
        var hint = _run.World.FindEntity("Tutorial")!;
        var text = hint.GetComponentInChildren<Engine.UI.Label>()!;
        var ring = hint.GetComponentsInChildren<Engine.UI.Image>().Single(i => i.Entity.Name == "Ring");
        RunUntilFalling();
        Assert.Equal("hold to aim", text.Text);

        _run.Press();
        _run.Host.RunSeconds(0.05f);
        Assert.Equal("hold to aim", text.Text);
        _run.Host.RunSeconds(0.55f);
        Assert.Equal("release to dive", text.Text);
        Assert.InRange(ring.FillAmount, 0.4f, 0.6f);

        _run.Release();
        _run.Host.RunFrames(1);
        Assert.Equal("hold to aim", text.Text);
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void Once_learnt_the_hint_stays_away_for_later_runs_and_a_short_hold_teaches_nothing()
    {
        var hint = _run.World.FindEntity("Tutorial")!;
        Assert.True(hint.ActiveSelf);
        RunUntilFalling();
        _run.Press();
        _run.Host.RunSeconds(0.6f);
        _run.Release();
        _run.Host.RunFrames(1);
        Assert.Equal(GameManager.TutorialState.None, Manager.tutorialState);
        Assert.True(hint.ActiveSelf);

        Manager.ResetToTitle();
        Manager.StartGame();
        Player.Transform.Position = new Vector3(60, 0, 5);
        RunUntilFalling();
        _run.Press();
        _run.Host.RunSeconds(1.3f);
        _run.Release();
        _run.Host.RunFrames(1);
        Assert.Equal(GameManager.TutorialState.Complete, Manager.tutorialState);

        Manager.ResetToTitle();
        Manager.StartGame();
        Assert.True(_run.World.FindEntity("RunUI")!.ActiveSelf);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void A_death_while_aiming_lets_go_of_the_button_so_the_drop_and_the_continued_run_play_at_full_speed()
    {
        var text = _run.World.FindEntity("Tutorial")!.GetComponentInChildren<Engine.UI.Label>()!;
        RunUntilFalling();
        Assert.True(_run.Host.RunUntil(() => Player.Transform.Position.Y < 1.5f, 200));
        // Held into the end of the fall, off the course: the landing misses while slow motion is on.
        _run.Press();
        var slowed = false;
        Assert.True(_run.Host.RunUntil(() =>
        {
            slowed |= Manager.timeScale < 1f;
            return Manager.state == GameManager.State.GameOver;
        }, 2000));
        Assert.True(slowed, "the landing missed before slow motion began");

        Assert.Equal(1f, Manager.timeScale);
        Assert.Equal(GameManager.MainButtonState.NotPressed, Manager.mainButtonState);
        Assert.Equal(GamePlayer.AimState.None, Player.aimState);
        Assert.Equal(GameManager.TutorialState.None, Manager.tutorialState);
        // The sinking takes under a second at full speed; in slow motion it would take many.
        _run.Host.RunSeconds(1f);
        Assert.Equal(-1.5f, Player.Transform.Position.Y, 3);

        _run.Release();
        Manager.RequestContinueGame();
        _run.Host.RunFrames(1);
        Assert.Equal("hold to aim", text.Text);
        Manager.ConituneGame();
        // A jump rises for a second; a run left in slow motion would still be rising after many.
        _run.Host.RunSeconds(1.2f);
        Assert.Equal(GamePlayer.State.Fall, Player.state);
    }
}
