using System.Numerics;
using Brellower;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Tessary.Tests.Sound;

namespace Tessary.Tests.Lab;

[Collection(ProcessWide.Name)]
public class LabLandingTests
{
    private const float FloorZ = 600f;

    /// <summary>A lab whose jumper has made its first landing and is rising, over a course with no floors.</summary>
    private static LabWorld Rising(Action? setSwitches = null)
    {
        var lab = new LabWorld();
        setSwitches?.Invoke();
        lab.Open();
        lab.Host.RunFrames();
        lab.RemoveFloors();
        lab.RunUntil(() => lab.Jumper.state == Jumper.State.Jump);
        lab.Component<ParticleEffect>("HamonEffect").Stop(clear: true);
        return lab;
    }

    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.1f, false)]
    public void A_landing_within_5_of_a_floor_origin_makes_a_high_jump_and_a_ripple(float distance, bool high)
    {
        using var lab = Rising();
        lab.AddFloor(new Vector3(0f, 0f, FloorZ), new Vector3(24f, 1f, 40f));
        using var audio = new RecordingAudio();

        lab.DiveOnto(new Vector3(0f, 0f, FloorZ + distance));
        lab.RunUntil(() => lab.Jumper.state != Jumper.State.Dive);

        Assert.False(lab.Manager.isGameOver);
        Assert.Equal(new[] { "play jump" }, audio.Calls);
        Assert.Equal(high ? 1 : 0, lab.Jumper.highJumpStreak);
        Assert.Equal(high ? 90f : 30f, lab.Jumper.jumpHeight);
        Assert.Equal(high, lab.Component<ParticleEffect>("HamonEffect").IsPlaying);
    }

    [Fact]
    public void A_landing_in_a_gap_ends_the_run_where_it_stands()
    {
        using var lab = Rising();
        lab.AddFloor(new Vector3(0f, 0f, FloorZ), new Vector3(24f, 1f, 40f));
        lab.AddFloor(new Vector3(0f, 0f, FloorZ + 100f), new Vector3(24f, 1f, 40f));
        using var audio = new RecordingAudio();

        lab.DiveOnto(new Vector3(0f, 0f, FloorZ + 50f));
        lab.RunUntil(() => lab.Manager.isGameOver);

        Assert.Empty(audio.Calls);
        Assert.Equal(Jumper.State.Land, lab.Jumper.state);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(lab.Find("GameOver").ActiveSelf);
    }

    [Fact]
    public void A_landing_on_a_floating_floor_in_its_dead_phase_ends_the_run()
    {
        using var lab = new LabWorld();
        BrellowManager.floatFloor = true;
        lab.Open();
        lab.FloorEverywhere();
        lab.Host.RunFrames();
        Floor? dead = null;
        lab.RunUntil(() => (dead = lab.ActiveGrounds().Select(static g => g.floor).FirstOrDefault(f => !f.isLandable && f.Transform.Position.Z > lab.Jumper.Transform.Position.Z + 100f)) != null);
        lab.RunUntil(() => lab.Jumper.state is Jumper.State.Jump or Jumper.State.Fall);
        lab.Find("TestFloor").SetActive(false);

        lab.DiveOnto(dead!.Transform.Position with { Y = 0f });
        lab.RunUntil(() => lab.Jumper.state != Jumper.State.Dive && lab.Jumper.state != Jumper.State.PreDive);

        Assert.False(dead.isLandable);
        Assert.True(lab.Manager.isGameOver);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Of_two_floors_under_the_jumper_the_one_found_first_decides(bool nearFirst, int streak)
    {
        using var lab = Rising();
        var near = new Vector3(0f, 0f, FloorZ);
        var far = new Vector3(0f, 0f, FloorZ + 12f);
        if (nearFirst)
        {
            lab.AddFloor(near, new Vector3(24f, 1f, 20f));
            lab.AddFloor(far, new Vector3(24f, 1f, 20f));
        }
        else
        {
            lab.AddFloor(far, new Vector3(24f, 1f, 20f));
            lab.AddFloor(near, new Vector3(24f, 1f, 20f));
        }

        lab.DiveOnto(new Vector3(0f, 0f, FloorZ + 4.5f));
        lab.RunUntil(() => lab.Jumper.state != Jumper.State.Dive);

        Assert.Equal(streak, lab.Jumper.highJumpStreak);
    }

    [Fact]
    public void Every_landing_plays_its_sound_and_the_switched_on_effects()
    {
        using var lab = Rising(static () =>
        {
            BrellowManager.useLandingEffect = true;
            BrellowManager.shakeCamera = true;
        });
        lab.AddFloor(new Vector3(0f, 0f, FloorZ), new Vector3(24f, 1f, 40f));
        var landingEffect = lab.Component<ParticleEffect>("LandingEffect");
        landingEffect.Stop(clear: true);
        var shakeRoot = lab.Find("CameraShakeRoot").Transform;

        lab.DiveOnto(new Vector3(0f, 0f, FloorZ + 10f));
        lab.RunUntil(() => lab.Jumper.state != Jumper.State.Dive);
        lab.Host.RunFrames(3);

        Assert.True(lab.Component<AudioSource>("LandingSound").IsPlaying);
        Assert.True(landingEffect.IsPlaying);
        Assert.Equal(FloorZ + 10f, landingEffect.Transform.Position.Z, 3);
        Assert.NotEqual(Vector3.Zero, shakeRoot.LocalPosition);
        lab.Host.RunSeconds(0.3f);
        Assert.Equal(Vector3.Zero, shakeRoot.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shake_and_vibrate_switches_do_something_on_a_landing_unless_the_player_asked_for_reduced_motion(bool reduced)
    {
        using var lab = Rising(static () =>
        {
            BrellowManager.shakeCamera = true;
            BrellowManager.useVibrate = true;
        });
        var pulses = 0;
        lab.Test.World.Vibration = () => pulses++;
        lab.Test.World.Settings.ReducedMotion = reduced;
        lab.AddFloor(new Vector3(0f, 0f, FloorZ), new Vector3(24f, 1f, 40f));
        var shakeRoot = lab.Find("CameraShakeRoot").Transform;

        lab.DiveOnto(new Vector3(0f, 0f, FloorZ + 10f));
        lab.RunUntil(() => lab.Jumper.state != Jumper.State.Dive);
        lab.Host.RunFrames(3);

        Assert.Equal(reduced ? 0 : 1, pulses);
        Assert.Equal(reduced, shakeRoot.LocalPosition == Vector3.Zero);
    }

    [Fact]
    public void A_landing_makes_the_camera_fall_back_a_quarter_of_the_base_speed_and_catch_up()
    {
        using var lab = Rising();
        lab.AddFloor(new Vector3(0f, 0f, FloorZ), new Vector3(24f, 1f, 40f));
        lab.Host.RunSeconds(1.5f);
        var baseSpeed = lab.Jumper.baseSpeed;

        lab.DiveOnto(new Vector3(0f, 0f, FloorZ + 10f));
        lab.RunUntil(() => lab.Jumper.state != Jumper.State.Dive);
        lab.Host.RunSeconds(0.25f);
        var root = lab.Find("CameraRoot").Transform;
        Assert.Equal(baseSpeed / 4f, lab.Jumper.Transform.Position.Z - root.Position.Z, 0);

        lab.Host.RunSeconds(1.05f);
        Assert.Equal(lab.Jumper.Transform.Position.Z, root.Position.Z, 2);
    }

    [Fact]
    public void Without_kasoku_the_camera_root_stays_on_the_jumper_through_landings()
    {
        using var lab = new LabWorld();
        BrellowManager.useKasoku = false;
        lab.Open();
        lab.FloorEverywhere();
        var root = lab.Find("CameraRoot").Transform;
        var landings = 0;
        var previous = lab.Jumper.state;
        lab.RunUntil(() =>
        {
            var p = lab.Jumper.Transform.Position;
            Assert.Equal(new Vector3(p.X, MathF.Max(p.Y, 30f), p.Z), root.Position);
            if (lab.Jumper.state == Jumper.State.Jump && previous != Jumper.State.Jump) landings++;
            previous = lab.Jumper.state;
            return landings == 3;
        }, 20_000);
    }

    [Fact]
    public void A_landing_during_an_earlier_camera_lag_restarts_it_from_where_the_camera_is()
    {
        using var lab = Rising();
        lab.AddFloor(new Vector3(0f, 0f, FloorZ), new Vector3(24f, 1f, 40f));
        lab.DiveOnto(new Vector3(0f, 0f, FloorZ + 10f));
        lab.RunUntil(() => lab.Jumper.state == Jumper.State.Jump);
        lab.Host.RunSeconds(0.4f);
        var root = lab.Find("CameraRoot").Transform;
        Assert.True(lab.Jumper.Transform.Position.Z - root.Position.Z > 5f, "the first lag is still running");

        lab.AddFloor(new Vector3(0f, 0f, FloorZ + 400f), new Vector3(24f, 1f, 40f));
        lab.DiveOnto(new Vector3(0f, 0f, FloorZ + 410f));
        var before = root.Position;
        var landed = false;
        lab.RunUntil(() =>
        {
            if (lab.Jumper.state is Jumper.State.Dive or Jumper.State.PreDive)
            {
                before = root.Position;
                return false;
            }
            landed = true;
            return true;
        });

        Assert.True(landed);
        Assert.Equal(before.Z, root.Position.Z, 3);
    }

    [Fact]
    public void A_dive_stops_the_camera_lag_where_it_stands()
    {
        // A dive that lasts half a second, long enough to see the camera hold.
        using var lab = Rising(() => BrellowManager.diveTakeBack = true);
        lab.AddFloor(new Vector3(0f, 0f, FloorZ), new Vector3(24f, 1f, 40f));
        lab.DiveOnto(new Vector3(0f, 0f, FloorZ + 10f));
        lab.RunUntil(() => lab.Jumper.state == Jumper.State.Jump);
        lab.Host.RunSeconds(0.1f);
        var root = lab.Find("CameraRoot").Transform;

        lab.Press();
        lab.Release();
        lab.Host.RunFrames();
        var lag = lab.Jumper.Transform.Position.Z - root.Position.Z;
        Assert.InRange(lag, 1f, lab.Jumper.baseSpeed / 4f - 1f);
        lab.Host.RunSeconds(0.3f);

        Assert.Equal(Jumper.State.Dive, lab.Jumper.state);
        Assert.Equal(lag, lab.Jumper.Transform.Position.Z - root.Position.Z, 2);
    }
}
