using System.Collections;
using Engine.Routines;
using Tessary.Testing;

namespace Engine.Tests.Routines;

/// <summary>Routine state is pooled: starts allocate nothing of the engine's, and a handle kept past its routine's end
/// never reaches the routine that now runs on the same state.</summary>
public sealed class RoutinePoolTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private RoutineRunner Runner => _world.World.Routines;

    /// <summary>Waits the given number of frames; resettable, so a test can start it again without a new iterator.</summary>
    private sealed class Frames : IEnumerator
    {
        private readonly int _frames;
        private int _step;

        public Frames(int frames) => _frames = frames;

        public object? Current => null;

        /// <summary>How often the routine has been advanced.</summary>
        public int Steps => _step;

        public bool MoveNext() => _step++ < _frames;

        public void Reset() => _step = 0;
    }

    /// <summary>Yields a kept wait, then a nested iterator: the other kinds of step a routine takes.</summary>
    private sealed class WaitThenNest : IEnumerator
    {
        private readonly WaitSeconds _wait = new(0f);
        private readonly Frames _nested = new(1);
        private int _step;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0: Current = _wait.Restart(0.05f); return true;
                case 1: _nested.Reset(); Current = _nested; return true;
                default: return false;
            }
        }

        public void Reset() => _step = 0;
    }

    private sealed class Waiter : Component
    {
        public int ResumedAt { get; private set; } = -1;

        public IEnumerator WaitFor(Routine other)
        {
            yield return other;
            ResumedAt = Clock.FrameCount;
        }
    }

    private sealed class Owner : Component
    {
    }

    /// <summary>Every few frames starts a set of routines again on the same iterators, reset, so that nothing but the
    /// engine's side of a start is measured; some end inside the start, so the pool holds more than one slot.</summary>
    private sealed class Restarter : Component
    {
        private readonly IEnumerator[] _bodies = { new Frames(0), new Frames(1), new Frames(3), new WaitThenNest() };

        public int Rounds { get; private set; }
        public int Kinds => _bodies.Length;

        protected override void onFrame()
        {
            if (Clock.FrameCount % 6 != 0) return;
            foreach (var body in _bodies)
            {
                body.Reset();
                StartRoutine(body);
            }
            Rounds++;
        }
    }

    [Fact]
    public void Starting_and_finishing_routines_over_and_over_allocates_nothing_once_the_slots_are_pooled()
    {
        var restarter = Entity.Create("restarter").AddComponent<Restarter>();
        _world.Host.RunFrames(120);
        var slots = Runner.FreeCount + Runner.Count;
        var rounds = restarter.Rounds;

        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.Host.RunFrames(1200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(200, restarter.Rounds - rounds);
        Assert.InRange(slots, 2, restarter.Kinds);
        // Each round ran out before the next began, so the slots, free or running, stayed the same.
        Assert.Equal(slots, Runner.FreeCount + Runner.Count);
    }

    public static TheoryData<string> StaleCases => new()
    {
        "stop after its end",
        "stop through an old owner deactivated",
        "stop the routine now on the slot",
        "done after reuse",
        "yield-waiting on it",
    };

    /// <summary>An old routine ends and its slot goes to a new one that runs for ten frames; what the old handle does
    /// must not reach the new routine.</summary>
    [Theory]
    [MemberData(nameof(StaleCases))]
    public void A_handle_kept_past_its_routines_end_reads_done_and_reaches_nothing_else(string action)
    {
        var oldOwner = Entity.Create("old").AddComponent<Owner>();
        var newOwner = Entity.Create("new").AddComponent<Owner>();
        var old = oldOwner.StartRoutine(new Frames(1));
        _world.Host.RunFrames();
        Assert.True(old.IsDone);
        var free = Runner.FreeCount;
        var body = new Frames(10);
        var current = newOwner.StartRoutine(body);
        // The new routine took the slot the old one gave back.
        Assert.Equal(free - 1, Runner.FreeCount);

        var waiter = Entity.Create("waiter").AddComponent<Waiter>();
        switch (action)
        {
            case "stop after its end":
                old.Stop();
                break;
            case "stop through an old owner deactivated":
                oldOwner.Entity.SetActive(false);
                break;
            case "stop the routine now on the slot":
                current.Stop();
                break;
            case "done after reuse":
                break;
            case "yield-waiting on it":
                waiter.StartRoutine(waiter.WaitFor(old));
                Assert.Equal(Clock.FrameCount, waiter.ResumedAt);
                break;
        }
        _world.Host.RunFrames(3);

        Assert.True(old.IsDone);
        var stoppedByItsOwnHandle = action == "stop the routine now on the slot";
        Assert.Equal(stoppedByItsOwnHandle, current.IsDone);
        Assert.Equal(stoppedByItsOwnHandle ? 1 : 4, body.Steps);
    }

    [Fact]
    public void Yielding_a_running_routine_resumes_the_waiter_in_the_frame_it_ends()
    {
        var owner = Entity.Create("owner").AddComponent<Owner>();
        var waiter = Entity.Create("waiter").AddComponent<Waiter>();
        var awaited = owner.StartRoutine(new Frames(3));

        waiter.StartRoutine(waiter.WaitFor(awaited));
        _world.Host.RunFrames(2);
        Assert.Equal(-1, waiter.ResumedAt);
        _world.Host.RunFrames(2);

        Assert.True(awaited.IsDone);
        Assert.Equal(3, waiter.ResumedAt);
    }

    [Fact]
    public void A_routine_stopped_by_its_own_first_step_ends_there_and_gives_its_slot_back()
    {
        var owner = Entity.Create("owner").AddComponent<Owner>();
        var routine = owner.StartRoutine(SwitchOff(owner));

        Assert.True(routine.IsDone);
        Assert.False(owner.Entity.ActiveSelf);
        Assert.Equal(0, Runner.Count);
        Assert.Equal(1, Runner.FreeCount);

        static IEnumerator SwitchOff(Owner owner)
        {
            owner.Entity.SetActive(false);
            yield return null;
            throw new InvalidOperationException("a stopped routine went on");
        }
    }

    [Fact]
    public void The_finished_handle_and_a_default_one_read_done_and_stop_nothing()
    {
        var owner = Entity.Create("owner").AddComponent<Owner>();
        var running = owner.StartRoutine(new Frames(5));

        Routine.Finished.Stop();
        default(Routine).Stop();
        owner.StopRoutine(Routine.Finished);

        Assert.True(Routine.Finished.IsDone);
        Assert.True(default(Routine).IsDone);
        Assert.False(running.IsDone);
    }

    [Fact]
    public void Starting_no_routine_is_an_argument_error_that_takes_no_slot()
    {
        var owner = Entity.Create("owner").AddComponent<Owner>();
        owner.StartRoutine(new Frames(0));
        var free = Runner.FreeCount;

        Assert.Throws<ArgumentNullException>(() => owner.StartRoutine(null!));

        Assert.Equal(free, Runner.FreeCount);
        Assert.Equal(0, Runner.Count);
    }
}
