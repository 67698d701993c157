using System.Numerics;
using Brellower;
using Engine;

namespace Tessary.Tests.Lab;

[Collection(ProcessWide.Name)]
public class LabJumperTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_opens_with_an_ordinary_jump_and_goes_on_to_a_dive_with_either_fall_setting(bool fallAndJump)
    {
        using var lab = new LabWorld();
        BrellowManager.fallAndJump = fallAndJump;
        lab.Open();
        lab.FloorEverywhere();

        lab.Host.RunFrames();
        Assert.Equal(Jumper.State.Jump, lab.Jumper.state);
        Assert.Equal(30f, lab.Jumper.jumpHeight);
        Assert.Equal(0, lab.Jumper.highJumpStreak);
        lab.RunUntil(() => lab.Jumper.state == Jumper.State.Fall);
        lab.Host.RunSeconds(0.5f);
        lab.Tap();
        lab.RunUntil(() => lab.Manager.isGameOver || lab.Jumper.state == Jumper.State.Jump);

        Assert.False(lab.Manager.isGameOver);
    }

    /// <summary>A lab whose jumper has just landed on a floor's origin and is rising in its first high jump.</summary>
    private static LabWorld HighJumping(Action? setSwitches = null)
    {
        var lab = new LabWorld();
        setSwitches?.Invoke();
        lab.Open();
        lab.Host.RunFrames();
        lab.RemoveFloors();
        var at = lab.Jumper.Transform.Position.Z + 300f;
        lab.AddFloor(new Vector3(0f, 0f, at), new Vector3(24f, 1f, 60f));
        lab.DiveOnto(new Vector3(0f, 0f, at));
        lab.RunUntil(() => lab.Jumper.state == Jumper.State.Jump);
        Assert.Equal(1, lab.Jumper.highJumpStreak);
        return lab;
    }

    [Fact]
    public void Jump_outside_a_landing_changes_nothing()
    {
        using var lab = new LabWorld().Open();
        lab.Host.RunFrames();
        Assert.Null(lab.Jumper.Jump(0f, highJump: true));
        Assert.Equal(0, lab.Jumper.highJumpStreak);
        Assert.Equal(Jumper.State.Jump, lab.Jumper.state);
    }

    [Fact]
    public void High_jumps_in_a_row_rise_ever_higher_and_a_normal_one_starts_over()
    {
        using var lab = new LabWorld().Open();
        lab.Host.RunFrames();
        var heights = new List<float> { lab.Jumper.jumpHeight };
        lab.RemoveFloors();
        var floor = lab.AddFloor(new Vector3(0f, 0f, 0f), new Vector3(24f, 1f, 60f));
        foreach (var offset in new[] { 0f, 0f, 0f, 20f })
        {
            var at = lab.Jumper.Transform.Position.Z + 300f;
            floor.Transform.Position = new Vector3(0f, 0f, at);
            lab.RunUntil(() => lab.Jumper.state == Jumper.State.Jump);
            lab.DiveOnto(new Vector3(0f, 0f, at + offset));
            lab.RunUntil(() => lab.Jumper.state == Jumper.State.Jump);
            heights.Add(lab.Jumper.jumpHeight);
        }

        Assert.Equal(new[] { 30f, 90f, 120f, 150f, 30f }, heights);
        Assert.Equal(0, lab.Jumper.highJumpStreak);
        Assert.False(lab.Manager.isGameOver);
    }

    [Fact]
    public void A_high_jump_rises_to_its_height_before_it_falls()
    {
        using var lab = HighJumping();
        var top = 0f;
        lab.RunUntil(() =>
        {
            top = MathF.Max(top, lab.Jumper.Transform.Position.Y);
            return lab.Jumper.state == Jumper.State.Fall;
        });
        Assert.Equal(90f, top, 2);
    }

    [Fact]
    public void With_hit_stop_the_jumper_stands_0_2_s_before_rising_and_cannot_dive_meanwhile()
    {
        using var lab = new LabWorld();
        BrellowManager.landStop = true;
        lab.Open();
        lab.FloorEverywhere();
        lab.Host.RunFrames();
        // The first landing: the jump from the start waits for nothing.
        lab.RunUntil(() => lab.Jumper.state == Jumper.State.PreJump);
        var z = lab.Jumper.Transform.Position.Z;

        Assert.Null(lab.Jumper.Dive());
        lab.Tap();
        lab.Host.RunSeconds(0.1f);
        Assert.Equal(Jumper.State.PreJump, lab.Jumper.state);
        Assert.Equal(z, lab.Jumper.Transform.Position.Z);

        lab.Host.RunSeconds(0.1f);
        Assert.Equal(Jumper.State.Jump, lab.Jumper.state);
        lab.Host.RunFrames();
        Assert.True(lab.Jumper.Transform.Position.Z > z);
    }

    [Theory]
    [InlineData(true, 0.2f)]
    [InlineData(false, 0f)]
    public void After_a_landing_the_jumper_stands_for_the_hit_stop_or_without_it_rises_at_once(bool landStop, float stands)
    {
        using var lab = new LabWorld();
        BrellowManager.landStop = landStop;
        lab.Open();
        lab.FloorEverywhere();
        var fell = false;
        var landedAt = -1f;
        lab.RunUntil(() =>
        {
            var state = lab.Jumper.state;
            if (state == Jumper.State.Fall) fell = true;
            else if (fell && landedAt < 0f && state is Jumper.State.PreJump or Jumper.State.Jump) landedAt = Clock.Time;
            return landedAt >= 0f && state == Jumper.State.Jump;
        });
        // Within a frame either way: the wait may take the landing frame in.
        Assert.Equal(stands, Clock.Time - landedAt, 1f / 60f + 0.001f);
    }

    [Fact]
    public void Outside_slow_motion_the_jumper_runs_at_its_current_speed_not_its_starting_one()
    {
        using var lab = new LabWorld().Open();
        lab.Host.RunSeconds(1.4f);
        Assert.Equal(Jumper.State.Fall, lab.Jumper.state);
        Assert.Equal(110f, lab.Jumper.speed, 1);
        var z = lab.Jumper.Transform.Position.Z;

        lab.Host.RunSeconds(0.5f);

        Assert.Equal(55f, lab.Jumper.Transform.Position.Z - z, 0.5f);
    }

    [Theory]
    [InlineData(true, 30000f, 1f)]
    [InlineData(true, 10000f, 1.5f)]
    [InlineData(true, 0f, 2f)]
    [InlineData(false, 30000f, 2f)]
    public void A_fall_gets_shorter_with_distance_but_never_below_a_second(bool fallAcc, float z, float seconds)
    {
        using var lab = new LabWorld();
        BrellowManager.fallAcc = fallAcc;
        lab.Open();
        lab.Host.RunFrames();
        Assert.Equal(Jumper.State.Jump, lab.Jumper.state);
        lab.Jumper.Transform.Position = lab.Jumper.Transform.Position with { Z = z };

        var fall = lab.Jumper.Fall();

        Assert.NotNull(fall);
        Assert.Equal(seconds, fall.Value.Duration, 3);
        Assert.Equal(Jumper.State.Fall, lab.Jumper.state);
    }

    [Theory]
    [InlineData(false, 20f, false)]
    [InlineData(true, 0f, false)]
    [InlineData(false, 20f, true)]
    public void The_landing_point_lies_ahead_by_half_the_height_unless_landing_vertically(bool landVertical, float lead, bool falling)
    {
        using var lab = new LabWorld();
        BrellowManager.landVertical = landVertical;
        lab.Open();
        lab.Host.RunFrames();
        if (falling) lab.RunUntil(() => lab.Jumper.state == Jumper.State.Fall);
        lab.Jumper.Transform.Position = new Vector3(3f, 40f, 100f);

        Assert.Equal(new Vector3(3f, 0f, 100f + lead), lab.Jumper.GetLandingPosition());
        lab.StillFrame();
        Assert.Equal(new Vector3(3f, 0.1f, 100f + lead), lab.Find("Shadow").Transform.Position);
    }

    [Theory]
    [InlineData(false, true, 0.2f)]
    [InlineData(false, false, 60f / (3f * 150f))]
    [InlineData(true, true, 0.5f)]
    public void A_dive_lasts_its_distance_over_the_dive_speed_or_a_fixed_half_second_when_taken_back(bool takeBack, bool byFixed, float seconds)
    {
        using var lab = new LabWorld();
        BrellowManager.diveTakeBack = takeBack;
        BrellowManager.diveSpeedByFixed = byFixed;
        BrellowManager.landVertical = true;
        BrellowManager.useKasoku = false;
        BrellowManager.accSpeed = false;
        lab.Open();
        lab.Host.RunFrames();
        lab.Jumper.Transform.Position = new Vector3(0f, 60f, 50f);
        Assert.Equal(60f, lab.Jumper.GetLandingPositionDistance());

        var dive = lab.Jumper.Dive();

        Assert.NotNull(dive);
        Assert.Equal(seconds, dive.Value.Duration, 4);
        Assert.Equal(Jumper.State.PreDive, lab.Jumper.state);
    }

    [Fact]
    public void The_base_speed_grows_at_every_rise()
    {
        using var lab = new LabWorld().Open();
        Assert.Equal(new[] { 110f, 120f, 130f }, BaseSpeedsAtRises(lab, 3));
    }

    [Fact]
    public void A_rise_bursts_to_six_times_the_base_speed_on_a_high_jump_and_eases_back()
    {
        using var lab = HighJumping();
        var risen = Engine.Clock.Time;
        var fastest = 0f;
        lab.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, lab.Jumper.speed);
            return Engine.Clock.Time > risen + 0.4f;
        });
        Assert.Equal(6f * 120f, fastest, 0);
        lab.Host.RunSeconds(1.6f);
        Assert.Equal(120f, lab.Jumper.speed, 1);
    }

    [Theory]
    [InlineData(true, 6f, 1.5f)]
    [InlineData(false, 3f, 1f)]
    public void Only_with_high_speed_on_high_jumps_does_a_high_rise_burst_to_six_times_the_base_speed_and_last_longer(bool highSpeed, float burst, float riseSeconds)
    {
        using var lab = HighJumping(() => BrellowManager.highJumpWithHighSpeed = highSpeed);
        var risen = Engine.Clock.Time;
        var fastest = 0f;
        lab.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, lab.Jumper.speed);
            return Engine.Clock.Time > risen + 0.4f;
        });
        Assert.Equal(burst * 120f, fastest, 0);

        lab.RunUntil(() => lab.Jumper.state == Jumper.State.Fall);
        Assert.Equal(riseSeconds, Engine.Clock.Time - risen, 0.05f);
    }

    [Theory]
    [InlineData(true, 120f, 1.75f)]
    [InlineData(false, 110f, 1.25f)]
    public void A_burst_lasts_a_quarter_second_and_eases_back_over_a_second_or_a_second_and_a_half_after_a_high_rise(bool highJump, float baseSpeed, float settledAfter)
    {
        using var lab = highJump ? HighJumping() : new LabWorld().Open();
        if (!highJump) lab.Host.RunFrames();
        var risen = Clock.Time;
        var settledAt = -1f;
        lab.RunUntil(() =>
        {
            if (Clock.Time > risen + 0.5f && settledAt < 0f && lab.Jumper.speed < baseSpeed + 0.5f) settledAt = Clock.Time;
            return settledAt >= 0f;
        });
        Assert.Equal(settledAfter, settledAt - risen, 0.05f);
    }

    [Theory]
    [InlineData(false, 110f)]
    [InlineData(true, 100f)]
    public void After_a_rise_the_speed_settles_on_the_base_speed_or_with_fixed_speed_on_the_starting_one(bool fixedSpeed, float settled)
    {
        using var lab = new LabWorld();
        BrellowManager.fixedSpeed = fixedSpeed;
        lab.Open();

        lab.Host.RunSeconds(1.4f);

        Assert.Equal(Jumper.State.Fall, lab.Jumper.state);
        Assert.Equal(settled, lab.Jumper.speed, 1);
    }

    [Fact]
    public void The_panels_base_and_added_speeds_are_the_ones_the_jumper_runs_with()
    {
        using var lab = new LabWorld();
        BrellowManager.jumperBaseSpeed = 140f;
        BrellowManager.jumperAddSpeed = 25f;
        lab.Open();
        Assert.Equal(140f, lab.Jumper.startSpeed);
        Assert.Equal(new[] { 165f, 190f }, BaseSpeedsAtRises(lab, 2));
    }

    // The base speed at each of the first rises, over a floor under the whole course.
    private static List<float> BaseSpeedsAtRises(LabWorld lab, int rises)
    {
        lab.FloorEverywhere();
        var atRise = new List<float>();
        var previous = lab.Jumper.state;
        lab.RunUntil(() =>
        {
            var state = lab.Jumper.state;
            if (state == Jumper.State.Jump && previous != Jumper.State.Jump) atRise.Add(lab.Jumper.baseSpeed);
            previous = state;
            return atRise.Count == rises;
        }, 20_000);
        return atRise;
    }

    [Fact]
    public void Without_kasoku_a_rise_takes_the_base_speed_at_once()
    {
        using var lab = new LabWorld();
        BrellowManager.useKasoku = false;
        lab.Open();
        lab.Host.RunFrames(2);
        Assert.Equal(110f, lab.Jumper.speed);
    }

    [Fact]
    public void Aiming_slows_the_current_jump_to_a_tenth_and_the_jumper_creeps_at_its_starting_speed()
    {
        using var lab = new LabWorld().Open();
        lab.Host.RunFrames();
        lab.Press();
        lab.Host.RunSeconds(0.2f);
        Assert.True(lab.Manager.isSuperSlow);
        var before = lab.Jumper.Transform.Position;

        lab.Host.RunSeconds(1f);

        var after = lab.Jumper.Transform.Position;
        Assert.Equal(100f * 0.1f, after.Z - before.Z, 0);
        lab.Host.RunSeconds(1.5f);
        Assert.Equal(Jumper.State.Jump, lab.Jumper.state);
        Assert.True(lab.Jumper.Transform.Position.Y < 60f, "a 1.5 s rise held for 2.5 s at a tenth of its pace is not near its top");
    }

    [Fact]
    public void A_fall_that_begins_in_slow_motion_goes_on_at_the_slow_pace()
    {
        using var lab = new LabWorld().Open();
        lab.Host.RunFrames();
        lab.Host.RunSeconds(0.8f);
        lab.Press();
        lab.RunUntil(() => lab.Jumper.state == Jumper.State.Fall);
        Assert.True(lab.Manager.isSuperSlow);
        var top = lab.Jumper.Transform.Position.Y;

        lab.Host.RunSeconds(0.5f);

        // At full pace the first half second of a 2 s fall from 30 drops it almost 2.
        Assert.InRange(top - lab.Jumper.Transform.Position.Y, 0f, 0.5f);
        Assert.Equal(Jumper.State.Fall, lab.Jumper.state);
    }

    [Fact]
    public void The_presets_size_the_next_jumper_and_its_shadow()
    {
        using var lab = new LabWorld().Open();
        Assert.Equal(Vector3.One * 1.5f, lab.Jumper.Transform.LocalScale);
        lab.EndRun();

        lab.Manager.ClashMode();
        lab.Component<Engine.UI.Button>("Retry").Click();
        lab.Host.RunFrames();
        lab.FindManager();

        Assert.Equal(Vector3.One * 3.5f, lab.Jumper.Transform.LocalScale);
        var shadow = lab.Find("Shadow").Transform.LocalScale;
        Assert.Equal(7f, shadow.X);
        Assert.Equal(7f, shadow.Z);
        Assert.True(BrellowManager.shakeCamera);
        Assert.False(BrellowManager.useKasoku);
    }
}
