/*
 * Checks how tweens, sequences, animators, particle effects and routine waits follow different
 * clocks: the scaled engine time, the unscaled time, or a TimeGroup with its own speed. Tests move
 * objects with Slide, whose position equals the seconds elapsed on its clock, run a known number
 * of frames and compare the positions. The later tests stop tweens by target, by kind or by group
 * and check which ones are still running.
 */
using System.Collections;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;
using Tessary.Testing;

namespace Engine.Tests.Timing;

/// <summary>Shared clocks for slow motion, unscaled clocks for screens that run while the engine's time is
/// changed, and stopping tweens by target, kind and group.</summary>
public sealed class TimeGroupTests : IDisposable
{
    // Exact in binary, so half a second is exactly eight frames.
    private const float Step = 1f / 16f;
    private readonly TestWorld _world = new();

    public TimeGroupTests()
    {
        _world.Host.Step = Step;
        // The effect emits 16 particles a second, and its long lifetime and high limit keep any
        // from dying or being held back, so the particle count measures the elapsed time.
        _world.WriteAsset("Scenes/Runner.scene", """
        { "entities": [
          { "name": "Model", "components": [{ "type": "Engine.Rendering.Animator", "_states": [{ "_name": "Default" }] }] },
          { "name": "Trail", "components": [{ "type": "Engine.Rendering.ParticleEffect", "_rate": 16, "_lifetime": 100, "_duration": 100,
            "_maxParticles": 1000 }] } ] }
        """);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// With a linear curve from 0 to 1 over one second, X reads directly as seconds on the tween's
    /// clock, up to 1.
    /// </summary>
    private static Tween Slide(Transform t) => t.TweenLocalPositionAxis(Axis.X, 1f, 1f).WithCurve(TweenCurve.Linear);

    [Fact]
    public void One_assignment_slows_every_member_of_a_group_from_that_moment_while_the_rest_runs_at_full_speed()
    {
        var scene = SceneFiles.Load("Runner");
        var animator = scene.RootEntities[0].GetComponent<Animator>()!;
        var trail = scene.RootEntities[1].GetComponent<ParticleEffect>()!;
        var outside = Entity.Create("outside").Transform;
        var tweened = Entity.Create("tweened").Transform;
        var sequenced = Entity.Create("sequenced").Transform;
        var group = new TimeGroup { Speed = 0.5f };
        Slide(outside);
        Slide(tweened).InGroup(group);
        // The group is set on the sequence, and the tween inside follows it without being given
        // the group itself.
        Tweens.Sequence().Chain(Slide(sequenced)).InGroup(group);
        animator.TimeGroup = group;
        trail.SetTimeGroup(group);

        // Eight frames are 0.5 s, which is 0.25 s at half speed; at 16 particles a second that
        // gives 4 particles.
        _world.Host.RunFrames(8);

        Assert.Equal(0.5f, outside.LocalPosition.X, 4);
        Assert.Equal(0.25f, tweened.LocalPosition.X, 4);
        Assert.Equal(0.25f, sequenced.LocalPosition.X, 4);
        Assert.Equal(0.25f, animator.StateTime, 4);
        Assert.Equal(4, trail.ParticleCount);

        // The new speed counts only from here: two frames are 0.125 s, doubled to 0.25 s and added
        // to the earlier 0.25 s. Applied to the whole 0.625 s it would have given 1.25 s.
        group.Speed = 2f;
        _world.Host.RunFrames(2);

        Assert.Equal(0.625f, outside.LocalPosition.X, 4);
        Assert.Equal(0.5f, tweened.LocalPosition.X, 4);
        Assert.Equal(0.5f, sequenced.LocalPosition.X, 4);
        Assert.Equal(0.5f, animator.StateTime, 4);
        Assert.Equal(8, trail.ParticleCount);
    }

    [Fact]
    public void Unscaled_clocks_keep_running_while_the_engine_time_is_stopped_and_the_scaled_ones_wait()
    {
        var animator = SceneFiles.Load("Runner").RootEntities[0].GetComponent<Animator>()!;
        animator.UnscaledTime = true;
        var scaled = Entity.Create("scaled").Transform;
        var unscaled = Entity.Create("unscaled").Transform;
        var grouped = Entity.Create("grouped").Transform;
        Slide(scaled);
        Slide(unscaled).FollowUnscaledTime();
        // This group takes its time from the unscaled clock, so it moves at half speed while the
        // engine time stands still.
        Slide(grouped).InGroup(new TimeGroup(followsUnscaledTime: true) { Speed = 0.5f });
        var waiter = Entity.Create("waiter").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.Both(0.25f));
        Clock.TimeScale = 0f;

        _world.Host.RunFrames(8);

        // No tolerance is needed, because a tween on a stopped clock has not moved at all.
        Assert.Equal(0f, scaled.LocalPosition.X);
        Assert.Equal(0.5f, unscaled.LocalPosition.X, 4);
        Assert.Equal(0.25f, grouped.LocalPosition.X, 4);
        Assert.Equal(0.5f, animator.StateTime, 4);
        Assert.Equal(new[] { "unscaled" }, waiter.Done);

        Clock.TimeScale = 1f;
        // Four frames are the full 0.25 s, so the scaled wait counted nothing while the time scale
        // was zero.
        _world.Host.RunFrames(4);
        Assert.Equal(new[] { "unscaled", "scaled" }, waiter.Done);
    }

    [Fact]
    public void A_trail_switched_off_when_the_group_is_given_follows_the_group_once_switched_on()
    {
        var root = Entity.Create("trails");
        var effects = new[] { root.AddComponent<ParticleEffect>(), Entity.Create("fall", root.Transform).AddComponent<ParticleEffect>() };
        // The child is inactive before the group is given, so this checks that SetTimeGroup on the
        // parent also reaches inactive children.
        effects[1].Entity.SetActive(false);
        var group = new TimeGroup();

        effects[0].SetTimeGroup(group);

        Assert.All(effects, e => Assert.Same(group, e.TimeGroup));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.1f, 0.1f)]
    public void A_group_speed_below_zero_or_not_a_number_freezes_the_group(float speed, float expected)
    {
        // The value is read back from the property, so the setter itself must turn a negative or
        // NaN speed into 0.
        Assert.Equal(expected, new TimeGroup { Speed = speed }.Speed);
    }

    [Fact]
    public void Stopping_by_target_reaches_items_inside_sequences_and_the_sequence_goes_on_without_them()
    {
        var stopped = Entity.Create("stopped").Transform;
        var other = Entity.Create("other").Transform;
        var calls = 0;
        Tweens.Sequence().Chain(Slide(stopped)).Alongside(Slide(other)).Call(() => calls++);
        _world.Host.RunFrames(4);

        // The result counts the stopped tweens: only the item that moves this target, not the
        // sequence or its neighbour.
        Assert.Equal(1, Tweens.StopAll(stopped));
        _world.Host.RunFrames(16);

        // The stopped item keeps the place it reached after four frames, while the other one
        // finishes and the sequence still makes its closing call.
        Assert.Equal(0.25f, stopped.LocalPosition.X, 4);
        Assert.Equal(1f, other.LocalPosition.X);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData("colour", false, true)]
    [InlineData("field of view", true, false)]
    [InlineData("", false, false)]
    public void A_kill_limited_to_one_kind_leaves_the_target_other_tweens_running(string kind, bool colourRuns, bool fieldOfViewRuns)
    {
        var camera = Entity.Create("camera").AddComponent<Camera>();
        var colour = camera.TweenBackgroundColor(Color.Black, 1f);
        var fieldOfView = camera.TweenFieldOfView(30f, 1f);
        // A null kind sets no limit, so the last row expects both tweens to be stopped.
        var only = kind switch { "colour" => TweenKind.BackgroundColor, "field of view" => TweenKind.FieldOfView, _ => null };

        Tweens.StopAll(camera, only);

        Assert.Equal(colourRuns, colour.IsRunning);
        Assert.Equal(fieldOfViewRuns, fieldOfView.IsRunning);
    }

    [Fact]
    public void Stopping_a_group_stops_its_tweens_and_sequences_only()
    {
        var group = new TimeGroup();
        var grouped = Slide(Entity.Create("a").Transform).InGroup(group);
        var sequence = Tweens.Sequence().Chain(Slide(Entity.Create("b").Transform)).InGroup(group);
        var free = Slide(Entity.Create("c").Transform);

        // The sequence counts as one; the tween chained inside it is not counted separately.
        Assert.Equal(2, Tweens.StopGroup(group));

        Assert.False(grouped.IsRunning);
        Assert.False(sequence.IsRunning);
        Assert.True(free.IsRunning);
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Done = new();

        /// <summary>
        /// The unscaled wait runs as a routine of its own, started first, so both waits begin
        /// together and neither holds up the other.
        /// </summary>
        public IEnumerator Both(float seconds)
        {
            StartRoutine(Wait(new WaitUnscaledSeconds(seconds), "unscaled"));
            yield return new WaitSeconds(seconds);
            Done.Add("scaled");
        }

        private IEnumerator Wait(IWait wait, string name)
        {
            yield return wait;
            Done.Add(name);
        }
    }
}
