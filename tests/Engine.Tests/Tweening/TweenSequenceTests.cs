/*
 * Checks the timeline of tween sequences: where items are placed, when callbacks run, and how
 * looping, delays, speed, nesting and stopping behave. Tests build a sequence, attach callbacks
 * from Mark, run a number of frames and compare the recorded events with the expected names and
 * times. A frame lasts 1/16 s unless a test changes it, so event times fall on multiples of
 * 0.0625.
 */
using System.Numerics;
using Engine.Tweening;
using Tessary.Testing;

namespace Engine.Tests.Tweening;

public sealed class TweenSequenceTests : IDisposable
{
    private const float Step = 1f / 16f;
    private readonly TestWorld _world = new();
    private readonly List<string> _events = new();

    public TweenSequenceTests() => _world.Host.Step = Step;

    public void Dispose() => _world.Dispose();

    private void Frames(int count) => _world.Host.RunFrames(count);

    /// <summary>
    /// The clock is read when the returned action runs, not when it is made, so the entry holds the
    /// time of the callback.
    /// </summary>
    private Action Mark(string name) => () => _events.Add($"{name}@{Clock.Time:0.####}");

    private static Transform NewTransform(string name = "e") => Entity.Create(name).Transform;

    [Fact]
    public void Of_three_parallel_tweens_only_the_first_ones_callback_runs_and_exactly_once_when_it_completes()
    {
        var parts = new[] { NewTransform("a"), NewTransform("b"), NewTransform("c") };
        var calls = 0;
        parts[0].TweenLocalPosition(new Vector3(1, 0, 0), 1f).WhenDone(() => calls++);
        parts[1].TweenLocalPosition(new Vector3(2, 0, 0), 1f).WhenDone(null);
        parts[2].TweenLocalPosition(new Vector3(3, 0, 0), 1f);

        // One second is 16 frames, so after 15 the callback is still due, the next frame brings
        // it, and 20 more must not repeat it.
        Frames(15);
        Assert.Equal(0, calls);
        Frames(1);
        Assert.Equal(1, calls);
        Frames(20);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Chain_follows_the_end_alongside_starts_with_the_item_before_and_place_puts_an_item_at_a_time()
    {
        var t = NewTransform();
        // X runs from 0 to 1 and Y beside it to 0.5. Z follows from 1 to 1.5; the scale also
        // starts at 1 but waits 0.25 s, so it ends at 1.5 too. The rotation is placed at 0.25 and
        // ends at 0.75 without making the sequence longer.
        var seq = _world.World.Tweens.NewSequence()
            .Chain(t.TweenLocalPositionAxis(Axis.X, 1f, 1f).WhenDone(Mark("a")))
            .Alongside(t.TweenLocalPositionAxis(Axis.Y, 1f, 0.5f).WhenDone(Mark("b")))
            .Chain(t.TweenLocalPositionAxis(Axis.Z, 1f, 0.5f).WhenDone(Mark("c")))
            .Alongside(t.TweenLocalScale(new Vector3(2), 0.25f).StartAfter(0.25f).WhenDone(Mark("d")))
            .Place(0.25f, t.TweenLocalRotation(new Vector3(0, 90, 0), 0.5f).WhenDone(Mark("e")))
            .CallAt(0.125f, Mark("f"))
            .WhenDone(Mark("done"));

        Assert.Equal(1.5f, seq.Duration);
        Frames(30);
        // Where items end at the same time, as "c" and "d" do, callbacks run in the order the
        // items were added, and the sequence's own comes last.
        Assert.Equal(new[] { "f@0.125", "b@0.5", "e@0.75", "a@1", "c@1.5", "d@1.5", "done@1.5" }, _events);
        Assert.Equal(new Vector3(1, 1, 1), t.LocalPosition);
        Assert.Equal(new Vector3(2), t.LocalScale);
    }

    [Fact]
    public void Callbacks_run_in_timeline_order_even_when_one_frame_crosses_several_items()
    {
        var t = NewTransform();
        _world.World.Tweens.NewSequence()
            .Call(Mark("start"))
            .Chain(t.TweenLocalPositionAxis(Axis.Y, 10f, 0.25f))
            .Call(() => _events.Add($"top y={t.LocalPosition.Y}"))
            .Wait(0.05f)
            .Call(Mark("end"));

        // One frame of 0.3125 s passes the whole 0.3 s timeline. The height must already be 10
        // when the middle callback runs, so each item is finished before the next one is handled.
        _world.Host.Step = 0.3125f;
        Frames(1);
        Assert.Equal(new[] { "start@0.3125", "top y=10", "end@0.3125" }, _events);
    }

    [Fact]
    public void A_sequence_whose_time_scale_drops_to_a_tenth_while_playing_takes_ten_times_as_long_for_the_rest()
    {
        // Declared before the sequence is built, because the callback captures the variable and
        // needs the finished handle when it runs.
        TweenSequence seq = default;
        seq = _world.World.Tweens.NewSequence()
            .Wait(0.5f)
            .Call(() => { Mark("slow")(); seq.Speed = 0.1f; })
            .Wait(0.5f)
            .Call(Mark("end"));

        Frames(8);
        Assert.Equal(new[] { "slow@0.5" }, _events);
        // The remaining 0.5 s at a tenth of the speed takes 5 s, or 80 frames. After 78 the end
        // has not come; four more pass it with room for rounding.
        Frames(16 * 5 - 2);
        Assert.Single(_events);
        Frames(4);
        Assert.Equal(2, _events.Count);
        var endedAt = float.Parse(_events[1].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(endedAt, 5.5f - Step, 5.5f + Step);
    }

    [Fact]
    public void A_finished_sequence_still_tells_its_time_scale_to_its_own_completion_callback()
    {
        // A fall that follows a slowed jump starts from the jump's completion and takes over its pace.
        var t = NewTransform();
        TweenSequence jump = default;
        // The value −1 cannot come from the sequence, so it would show that the callback never
        // ran.
        var paceSeen = -1f;
        jump = _world.World.Tweens.NewSequence()
            .Chain(t.TweenLocalPositionAxis(Axis.Y, 1f, 0.25f))
            .WhenDone(() => paceSeen = jump.Speed);
        jump.Speed = 0.1f;

        // At a tenth of the speed 0.25 s lasts 2.5 s, which is 40 frames; one more allows for
        // rounding.
        Frames(41);

        Assert.False(jump.IsRunning);
        Assert.Equal(0.1f, paceSeen);
    }

    [Fact]
    public void A_counting_sequence_chained_into_another_reports_every_step_and_ends_on_its_value()
    {
        var t = NewTransform();
        var counter = new Counter { Value = 40 };
        var shown = new List<int>();
        var count = _world.World.Tweens.NewSequence()
            .Chain(_world.World.Tweens.Animate(counter, static c => c.Value, static (c, v) => c.Value = v, 100, 0.5f)
                .WhenUpdated(() => shown.Add(counter.Value)));
        _world.World.Tweens.NewSequence()
            .Chain(t.TweenLocalPositionAxis(Axis.X, 1f, 0.25f))
            .Chain(count)
            .WhenDone(Mark("done"));

        // The count starts after 0.25 s, on the fourth frame, so three frames must report nothing.
        Frames(3);
        Assert.Empty(shown);
        Frames(9);

        // Frames 4 to 12 each report once: the first shows the starting 40 and the last the final
        // 100, eight steps later.
        Assert.Equal(9, shown.Count);
        Assert.Equal(40, shown[0]);
        Assert.Equal(100, shown[^1]);
        // Pairs each value with the one after it to check that the count never goes back.
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.First <= p.Second), string.Join(",", shown));
        Assert.Equal(new[] { "done@0.75" }, _events);
    }

    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void An_endless_sequence_restarts_from_its_start_each_cycle()
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(0, 2, 0);
        var cycles = 0;
        var seq = _world.World.Tweens.NewSequence()
            .Call(() => cycles++)
            .Chain(t.TweenLocalPositionAxis(Axis.Y, 2.5f, 1f).WithCurve(TweenCurve.Linear))
            .Chain(t.TweenLocalPositionAxis(Axis.Y, 2f, 1f).WithCurve(TweenCurve.Linear))
            .Repeat(Tween.Endless);

        // A cycle lasts 32 frames. Frame 8 is halfway up, frame 24 halfway down and frame 40
        // halfway up again in the second cycle, so the height is 2.25 each time.
        Frames(8);
        Assert.Equal(2.25f, t.LocalPosition.Y, 5);
        Frames(16);
        Assert.Equal(2.25f, t.LocalPosition.Y, 5);
        Frames(16);
        Assert.Equal(2.25f, t.LocalPosition.Y, 5);
        Assert.Equal(2, cycles);
        // Frame 104 is at 6.5 s, half a second into the fourth cycle.
        Frames(16 * 4);
        Assert.Equal(2.25f, t.LocalPosition.Y, 5);
        Assert.Equal(4, cycles);
        Assert.True(seq.IsRunning);
    }

    [Fact]
    public void A_sequence_with_a_loop_count_plays_that_many_times_then_completes()
    {
        var seq = _world.World.Tweens.NewSequence().Wait(0.25f).Call(Mark("tick")).Repeat(3).WhenDone(Mark("done"));
        Frames(20);
        // The last tick and the completion share a time, since no further loop follows.
        Assert.Equal(new[] { "tick@0.25", "tick@0.5", "tick@0.75", "done@0.75" }, _events);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void A_start_delay_comes_once_before_the_first_loop()
    {
        _world.World.Tweens.NewSequence().Call(Mark("tick")).Wait(0.25f).StartAfter(0.5f).Repeat(2);
        Frames(20);
        // If the delay were repeated with each loop, the second tick would come at 1.25 instead of
        // 0.75.
        Assert.Equal(new[] { "tick@0.5", "tick@0.75" }, _events);
    }

    [Fact]
    public void A_stopped_sequence_runs_no_further_steps_or_callbacks()
    {
        var t = NewTransform();
        var seq = _world.World.Tweens.NewSequence()
            .Call(Mark("start"))
            .Chain(t.TweenLocalPositionAxis(Axis.X, 1f, 1f).WhenDone(Mark("moved")))
            .Call(Mark("after"))
            .WhenDone(Mark("done"));

        Frames(8);
        var held = t.LocalPosition;
        seq.Stop();
        Assert.False(seq.IsRunning);
        Frames(30);

        // A call at the very start runs on the first update and not while the sequence is built,
        // hence 0.0625. Stopping skips the completion callbacks of both the tween and the
        // sequence.
        Assert.Equal(new[] { "start@0.0625" }, _events);
        Assert.Equal(held, t.LocalPosition);
    }

    [Fact]
    public void A_sequence_stopped_by_its_own_callback_goes_no_further_and_a_new_one_made_there_runs()
    {
        var t = NewTransform();
        TweenSequence first = default;
        TweenSequence second = default;
        first = _world.World.Tweens.NewSequence()
            .Chain(t.TweenLocalPositionAxis(Axis.Y, 10f, 0.25f))
            .Call(() =>
            {
                // Stopping from inside a callback must also cancel the later items that are due in
                // the same frame, such as the "never" call.
                first.Stop();
                second = _world.World.Tweens.NewSequence().Chain(t.TweenLocalPositionAxis(Axis.Y, 0f, 0.25f)).WhenDone(Mark("fallen"));
            })
            .Call(Mark("never"))
            .WhenDone(Mark("never done"));

        Frames(4);
        Assert.Equal(10f, t.LocalPosition.Y);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        Frames(4);
        // The sequence made in the callback at 0.25 gets its full four frames, so its time starts
        // at its creation.
        Assert.Equal(new[] { "fallen@0.5" }, _events);
        Assert.Equal(0f, t.LocalPosition.Y);
    }

    [Fact]
    public void A_nested_sequence_plays_inside_its_parent_and_starts_again_when_the_parent_loops()
    {
        // Joined alongside a call of no length, the nested sequence starts at 0 and pushes the
        // following wait back to 0.125.
        var inner = _world.World.Tweens.NewSequence().Wait(0.125f).Call(Mark("inner"));
        _world.World.Tweens.NewSequence().Call(Mark("outer")).Alongside(inner).Wait(0.25f).Repeat(2);

        Frames(10);
        // One loop lasts the nested 0.125 s and then the 0.25 s wait.
        Assert.Equal(new[] { "outer@0.0625", "inner@0.125", "outer@0.375", "inner@0.5" }, _events);
    }

    [Fact]
    public void An_empty_sequence_completes_on_the_next_update()
    {
        var seq = _world.World.Tweens.NewSequence().WhenDone(Mark("done"));
        // Having nothing to play does not end it at once; completion waits for the first update.
        Assert.True(seq.IsRunning);
        Frames(1);
        Assert.Equal(new[] { "done@0.0625" }, _events);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void Misuse_of_items_is_refused()
    {
        var t = NewTransform();
        var seq = _world.World.Tweens.NewSequence();
        var started = t.TweenLocalScale(Vector3.One, 1f);
        var endless = t.TweenLocalScale(Vector3.One, 1f).Repeat(Tween.Endless);
        // This frame starts the tweens and lets the empty sequence finish, so the first two
        // refusals concern items and sequences that are already under way or over.
        Frames(1);

        Assert.Throws<InvalidOperationException>(() => _world.World.Tweens.NewSequence().Chain(started));
        Assert.Throws<InvalidOperationException>(() => seq.Chain(t.TweenLocalScale(Vector3.One, 1f)));
        var fresh = _world.World.Tweens.NewSequence();
        Assert.Throws<InvalidOperationException>(() => fresh.Chain(endless));
        Assert.Throws<InvalidOperationException>(() => fresh.Chain(fresh));
        var item = t.TweenLocalScale(Vector3.One, 1f);
        // The refused calls before this have left the sequence usable. Once it holds the item, the
        // item's own timing can no longer be changed.
        fresh.Chain(item);
        Assert.Throws<InvalidOperationException>(() => item.StartAfter(1f));
    }
}
