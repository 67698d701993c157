/*
 * Runs tweens in a test world whose frames last a sixteenth of a second, and checks the values,
 * callbacks and handles they leave behind. The tests start tweens on transforms or on a plain
 * object, advance time through the frame helper and compare, so a frame count stands for a time: 8
 * frames are 0.5 s and 16 are 1 s. The shake test alone switches to a finer step. xUnit makes a
 * new instance for each test, so each gets its own world and disposes it afterwards.
 */
using System.Numerics;
using Engine.Tweening;
using Tessary.Testing;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    // A step that is exact in binary, so times such as 0.5 s fall on frame boundaries.
    private const float Step = 1f / 16f;
    private readonly TestWorld _world = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists by the time its step
    /// is set.
    /// </summary>
    public TweenTests() => _world.Host.Step = Step;

    public void Dispose() => _world.Dispose();

    private void Frames(int count) => _world.Host.RunFrames(count);

    /// <summary>
    /// A class rather than a struct, so the getter and setter handed to a tween work on the same
    /// object that the test reads afterwards.
    /// </summary>
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void A_tween_without_a_curve_eases_out_quadratically_and_lands_on_its_end_value()
    {
        var t = Entity.Create("e").Transform;
        var done = 0;
        // Half way, the ease-out gives 1 - (1 - 0.5) * (1 - 0.5) = 0.75, and 0.75 * 4 = 3; a
        // linear tween would stand at 2.
        t.TweenLocalPosition(new Vector3(4, 0, 0), 1f).WhenDone(() => done++);

        Frames(8);
        Assert.Equal(3f, t.LocalPosition.X, 5);
        Frames(8);
        Assert.Equal(4f, t.LocalPosition.X);
        // Four frames past the end show that the callback does not fire a second time and that the
        // finished tween has left the running count.
        Frames(4);
        Assert.Equal(1, done);
        Assert.Equal(0, _world.World.Tweens.RunningCount);
    }

    [Fact]
    public void A_zero_length_tween_completes_on_the_next_update_and_not_before()
    {
        var t = Entity.Create("e").Transform;
        var done = 0;
        var tween = t.TweenLocalPositionAxis(Axis.Y, 5f, 0f).WhenDone(() => done++);

        // Creating the tween must not write the value, even with a length of zero; the first
        // update does that and fires the callback.
        Assert.Equal(0f, t.LocalPosition.Y);
        Assert.True(tween.IsRunning);
        Frames(1);
        Assert.Equal(5f, t.LocalPosition.Y);
        Assert.Equal(1, done);
        Assert.False(tween.IsRunning);
    }

    [Fact]
    public void An_int_tween_from_40_to_100_passes_whole_numbers_upward_and_ends_at_exactly_100_after_half_a_second()
    {
        var counter = new Counter { Value = 40 };
        var seen = new List<(int Frame, int Value)>();
        var frame = 0;
        // The accessors get the counter as an argument and capture nothing. The update callback
        // runs after the setter, so it records the value just written.
        _world.World.Tweens.Animate(counter, static c => c.Value, static (c, v) => c.Value = v, 100, 0.5f)
            .WhenUpdated(() => seen.Add((frame, counter.Value)));

        // The loop counts in the variable that the callback captured, so each entry carries the
        // frame that was running. A separate loop variable would leave the entries at frame 0.
        for (frame = 1; frame <= 10; frame++) Frames(1);

        // Half a second is 8 frames, so frames 9 and 10 add no entry. With a quadratic ease-out,
        // frame 1 gives 40 + 60 * 15/64 = 54.06 and frame 7 gives 40 + 60 * 63/64 = 99.06, which
        // leaves 100 to frame 8.
        Assert.Equal(8, seen.Count);
        Assert.Equal((8, 100), seen[^1]);
        Assert.True(seen[^2].Value < 100, "100 is reached only at the end");
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i].Value > seen[i - 1].Value, $"values rise: {string.Join(",", seen)}");
        Assert.InRange(seen[0].Value, 41, 99);
        Assert.Equal(100, counter.Value);
    }

    [Fact]
    public void A_start_delay_waits_and_the_start_value_is_read_when_the_tween_begins()
    {
        var t = Entity.Create("e").Transform;
        t.TweenLocalPositionAxis(Axis.X, 10f, 0.5f).WithCurve(TweenCurve.Linear).StartAfter(0.5f);

        Frames(4);
        Assert.Equal(0f, t.LocalPosition.X);
        // Moved in the middle of the 8-frame delay. A start value captured at creation would be 0
        // and would pull the transform back.
        t.LocalPosition = new Vector3(6, 0, 0);
        Frames(4);
        Assert.Equal(6f, t.LocalPosition.X);
        Frames(4);
        // Four of the tween's own 8 frames have passed: 6 + (10 - 6) * 0.5 = 8. From a start of 0
        // it would be 5.
        Assert.Equal(8f, t.LocalPosition.X, 4);
    }

    [Fact]
    public void A_single_axis_tween_leaves_other_movement_on_the_other_axes_alone()
    {
        var t = Entity.Create("e").Transform;
        t.TweenPositionAxis(Axis.Y, 10f, 1f);
        for (var i = 0; i < 16; i++)
        {
            // The other movement happens between updates. A tween that wrote back a whole
            // remembered position would undo the Z steps, and Z would not reach 16.
            t.Position += new Vector3(0, 0, 1);
            Frames(1);
        }
        Assert.Equal(new Vector3(0, 10, 16), t.Position);
    }

    [Fact]
    public void A_rotation_turns_the_short_way_round()
    {
        var t = Entity.Create("e").Transform;
        t.LocalEulerAngles = new Vector3(0, 10, 0);
        t.TweenLocalRotation(new Vector3(0, 350, 0), 1f).WithCurve(TweenCurve.Linear);

        Frames(8);
        // From 10 to 350 the short way is 20 degrees through 0, so half way lies at 0. Rounding
        // can put the angle on either side of the wrap, hence the two ranges.
        var yaw = t.LocalEulerAngles.Y;
        Assert.True(yaw < 0.01f || yaw > 359.99f, $"half way through 0 degrees, not 180: {yaw}");
        Frames(8);
        Assert.Equal(350f, t.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void An_endless_tween_restarts_from_its_start_value()
    {
        var t = Entity.Create("e").Transform;
        var tween = t.TweenLocalPositionAxis(Axis.X, 1f, 1f).WithCurve(TweenCurve.Linear).Repeat(Tween.Endless);

        // 20 frames are 1.25 s, a quarter into the second round. The next 80 are five whole
        // rounds, so the value must come back to the same 0.25.
        Frames(20);
        Assert.Equal(0.25f, t.LocalPosition.X, 5);
        Frames(16 * 5);
        Assert.Equal(0.25f, t.LocalPosition.X, 4);
        Assert.True(tween.IsRunning);
    }

    [Fact]
    public void Tweens_follow_the_engine_time_scale_unless_they_follow_unscaled_time()
    {
        var scaled = Entity.Create("a").Transform;
        var unscaled = Entity.Create("b").Transform;
        scaled.TweenLocalPositionAxis(Axis.X, 1f, 1f).WithCurve(TweenCurve.Linear);
        unscaled.TweenLocalPositionAxis(Axis.X, 1f, 1f).WithCurve(TweenCurve.Linear).FollowUnscaledTime();

        // Set after both tweens were made, so the scale has to be read as they run. In 8 frames
        // the scaled one advances 0.25 s and the other 0.5 s.
        Clock.TimeScale = 0.5f;
        Frames(8);
        Assert.Equal(0.25f, scaled.LocalPosition.X, 5);
        Assert.Equal(0.5f, unscaled.LocalPosition.X, 5);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_silently()
    {
        var e = Entity.Create("e");
        var done = 0;
        var tween = e.Transform.TweenLocalPositionAxis(Axis.X, 1f, 1f).WhenDone(() => done++);
        var errors = 0;
        void OnLine(LogLevel level, string _) { if (level == LogLevel.Error) errors++; }
        Log.LineWritten += OnLine;
        try
        {
            Frames(2);
            Entity.Destroy(e);
            // The tween had 14 frames left, so 30 would have completed it and fired the callback
            // if it were still running.
            Frames(30);
        }
        finally
        {
            // The event is static and would keep the handler beyond this test, so it is removed
            // even when an assertion or a frame throws.
            Log.LineWritten -= OnLine;
        }
        Assert.False(tween.IsRunning);
        Assert.Equal(0, done);
        Assert.Equal(0, errors);
    }

    [Fact]
    public void Stopping_by_target_stops_only_the_tweens_of_that_target()
    {
        var a = Entity.Create("a").Transform;
        var b = Entity.Create("b").Transform;
        var onA1 = a.TweenLocalPositionAxis(Axis.X, 1f, 1f);
        var onA2 = a.TweenLocalScale(new Vector3(2), 1f);
        var onB = b.TweenLocalPositionAxis(Axis.X, 1f, 1f);
        Frames(4);
        var held = a.LocalPosition;

        // The returned count covers both tweens on this transform, the position one and the scale
        // one, and leaves out the one on the other transform.
        Assert.Equal(2, _world.World.Tweens.StopAll(a));
        Frames(4);

        Assert.False(onA1.IsRunning);
        Assert.False(onA2.IsRunning);
        Assert.True(onB.IsRunning);
        Assert.Equal(held, a.LocalPosition);
    }

    [Fact]
    public void A_stale_handle_cannot_reach_the_tween_that_reuses_its_object()
    {
        var t = Entity.Create("e").Transform;
        var old = t.TweenLocalPositionAxis(Axis.X, 1f, 0f);
        // The zero-length tween ends here, which frees its object for the next tween while the old
        // handle still exists.
        Frames(2);
        var fresh = t.TweenLocalPositionAxis(Axis.X, 3f, 1f);

        // Stopping through a stale handle is a silent no-op, while adding a callback through it
        // throws. That the new tween still reaches 3 shows the stop did not hit it.
        old.Stop();
        Assert.False(old.IsRunning);
        Assert.Throws<InvalidOperationException>(() => old.WhenDone(null));
        Frames(16);
        Assert.Equal(3f, t.LocalPosition.X);
        Assert.False(fresh.IsRunning);
        Assert.False(default(Tween).IsRunning);
    }

    [Fact]
    public void A_failing_callback_is_logged_with_its_target_and_other_tweens_go_on()
    {
        var t = Entity.Create("thrower").Transform;
        var other = Entity.Create("other").Transform;
        // The throwing tween is made first, and both end in the same frame, so its exception must
        // not cut that frame's update short.
        t.TweenLocalPositionAxis(Axis.X, 1f, 0f).WhenDone(() => throw new InvalidOperationException("boom"));
        other.TweenLocalPositionAxis(Axis.X, 1f, 0f);
        var lines = new List<string>();
        void OnLine(LogLevel level, string line) { if (level == LogLevel.Error) lines.Add(line); }
        Log.LineWritten += OnLine;
        try
        {
            Frames(1);
        }
        finally
        {
            Log.LineWritten -= OnLine;
        }
        Assert.Equal(1f, other.LocalPosition.X);
        Assert.Contains(lines, l => l.Contains("'thrower'") && l.Contains("boom"));
    }

    [Fact]
    public void A_shake_moves_only_along_its_strength_stays_within_it_and_ends_where_it_started()
    {
        // A fixed seed makes the shake repeatable, which the check on its spread depends on.
        Rng.Seed(7);
        var t = Entity.Create("e").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.ShakeLocalPosition(0.25f, new Vector3(0, 5, 0), vibrato: 50, randomness: 90f);
        var heights = new List<float>();
        // At 1/128 s per frame the 0.25 s shake takes 32 frames, so the 31 sampled ones all fall
        // before its end and the last two go past it.
        _world.Host.Step = 1f / 128f;
        for (var i = 0; i < 31; i++)
        {
            _world.Host.RunFrames();
            Assert.Equal(1f, t.LocalPosition.X);
            Assert.Equal(3f, t.LocalPosition.Z);
            heights.Add(t.LocalPosition.Y);
        }
        Assert.All(heights, y => Assert.InRange(y, 2f - 5f, 2f + 5f));
        Assert.True(heights.Max() - heights.Min() > 1f, "it really shakes");
        _world.Host.RunFrames(2);
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
    }

    [Fact]
    public void Values_that_cannot_be_interpolated_are_refused_when_the_tween_is_made()
    {
        var counter = new Counter();
        // No frame runs here: the exception has to come from the call that makes the tween, not
        // from a later update.
        Assert.Throws<NotSupportedException>(() =>
            _world.World.Tweens.Animate(counter, static _ => "a", static (_, _) => { }, "b", 1f));
    }
}
