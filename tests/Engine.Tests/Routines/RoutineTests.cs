/*
 * Checks when routines advance, by starting them on a Runner component in a headless world and
 * stepping that world frame by frame. The routines yield a wait and then append to Steps, often
 * with the frame count, so a test reads from the list on which frame a routine resumed. xUnit
 * builds the class anew for each test, so each one gets its own TestWorld, which Dispose tears
 * down.
 */
using System.Collections;
using Engine.Routines;

using Tessary.Testing;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class Runner : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator WaitAFrame()
        {
            Steps.Add("a");
            yield return null;
            Steps.Add("b");
        }

        public IEnumerator WaitForFlag(Func<bool> flag)
        {
            yield return new WaitUntil(flag);
            Steps.Add($"flag@{Clock.FrameCount}");
        }

        public IEnumerator WaitSeconds()
        {
            yield return new WaitSeconds(0.5f);
            Steps.Add($"time@{Clock.FrameCount}");
        }

        /// <summary>Ticks every 0.25 s with one wait kept for all the ticks.</summary>
        public IEnumerator Ticks(WaitSeconds wait)
        {
            for (var i = 0; i < 3; i++)
            {
                yield return wait.Restart(0.25f);
                Steps.Add($"tick@{Clock.FrameCount}");
            }
        }

        /// <summary>
        /// Yielding the inner enumerator holds this routine until that one ends, so "outer" lands
        /// after "b", in the same frame.
        /// </summary>
        public IEnumerator Outer()
        {
            yield return WaitAFrame();
            Steps.Add("outer");
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_inside_the_start_call_and_resumes_next_frame()
    {
        var r = Entity.Create("r").AddComponent<Runner>();
        var routine = r.StartRoutine(r.Outer());
        Assert.Equal(new[] { "a" }, r.Steps);

        _world.Host.RunFrames();

        Assert.Equal(new[] { "a", "b", "outer" }, r.Steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_condition_true_at_once_continues_at_once_and_otherwise_is_checked_each_frame()
    {
        var r = Entity.Create("r").AddComponent<Runner>();
        r.StartRoutine(r.WaitForFlag(() => true));
        Assert.Equal(new[] { "flag@0" }, r.Steps);

        // The lambda captures the variable itself, so the assignment after three frames is seen by
        // the check on the fourth.
        var flag = false;
        r.StartRoutine(r.WaitForFlag(() => flag));
        _world.Host.RunFrames(3);
        flag = true;
        _world.Host.RunFrames();
        Assert.Equal("flag@4", r.Steps[^1]);
    }

    [Fact]
    public void Waiting_seconds_follows_game_time_and_the_time_scale()
    {
        var r = Entity.Create("r").AddComponent<Runner>();
        _world.Host.Step = 0.1f;
        Clock.TimeScale = 0.5f;
        r.StartRoutine(r.WaitSeconds());
        // A frame adds 0.1 × 0.5 = 0.05 s of game time: nine frames give 0.45 s, the tenth reaches
        // 0.5 s, and the eleventh shows that nothing is added twice.
        _world.Host.RunFrames(9);
        Assert.Empty(r.Steps);
        _world.Host.RunFrames(2);
        Assert.Equal(new[] { "time@10" }, r.Steps);
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines()
    {
        var r = Entity.Create("r").AddComponent<Runner>();
        var routine = r.StartRoutine(r.WaitAFrame());
        r.Entity.SetActive(false);
        _world.Host.RunFrames(2);
        // IsDone is also true for a routine that was stopped; the missing "b" shows that it did
        // not run to its end.
        Assert.True(routine.IsDone);
        Assert.Equal(new[] { "a" }, r.Steps);
    }

    [Fact]
    public void A_kept_wait_restarted_in_a_loop_times_each_round_from_its_restart()
    {
        var r = Entity.Create("r").AddComponent<Runner>();
        // Steps of an eighth of a second add up exactly.
        _world.Host.Step = 0.125f;
        // The zero length is never waited for, because Ticks restarts the wait with 0.25 s before
        // each yield, which is two frames a round.
        var wait = new WaitSeconds(0f);
        r.StartRoutine(r.Ticks(wait));

        _world.Host.RunFrames(10);

        Assert.Equal(new[] { "tick@2", "tick@4", "tick@6" }, r.Steps.Where(s => s.StartsWith("tick", StringComparison.Ordinal)));
    }
}
