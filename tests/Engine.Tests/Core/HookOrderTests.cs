using Tessary.Testing;

namespace Engine.Tests.Core;

public sealed class HookOrderTests : IDisposable
{
    private readonly TestWorld _world = new();

    public HookOrderTests() => HookRecorder.Journal.Clear();

    public void Dispose() => _world.Dispose();

    private static List<string> Take()
    {
        var lines = HookRecorder.Journal.ToList();
        HookRecorder.Journal.Clear();
        return lines;
    }

    [Fact]
    public void A_new_component_is_created_activated_then_started_before_its_first_frame()
    {
        Entity.Create("a").AddComponent<HookRecorder>();
        Assert.Equal(new[] { "a.created", "a.activated" }, Take());

        _world.Host.RunFrames(2);

        Assert.Equal(new[] { "a.started", "a.frame", "a.late", "a.frame", "a.late" }, Take());
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_children_and_stops_their_frames_until_reactivated()
    {
        var parent = Entity.Create("p");
        parent.AddComponent<HookRecorder>();
        Entity.Create("c", parent.Transform).AddComponent<HookRecorder>();
        _world.Host.RunFrames();
        Take();

        parent.SetActive(false);
        _world.Host.RunFrames();
        Assert.Equal(new[] { "p.deactivated", "c.deactivated" }, Take());

        parent.SetActive(true);
        _world.Host.RunFrames();
        // Started runs once only: reactivation resumes frames without a second start.
        Assert.Equal(new[] { "p.activated", "c.activated", "p.frame", "c.frame", "p.late", "c.late" }, Take());
    }

    [Fact]
    public void Inactive_and_disabled_components_receive_no_hooks_but_are_created()
    {
        var hidden = Entity.Create("h");
        hidden.SetActive(false);
        hidden.AddComponent<HookRecorder>();
        var off = Entity.Create("d").AddComponent<HookRecorder>();
        off.Enabled = false;
        // Both are created; the inactive one is never activated, the disabled one is switched off at once.
        Assert.Equal(new[] { "h.created", "d.created", "d.activated", "d.deactivated" }, Take());

        _world.Host.RunFrames(3);
        Assert.Empty(Take());

        off.Enabled = true;
        _world.Host.RunFrames();
        Assert.Equal(new[] { "d.activated", "d.started", "d.frame", "d.late" }, Take());
    }

    [Fact]
    public void A_component_deactivated_before_its_first_frame_starts_when_it_comes_back()
    {
        var e = Entity.Create("a");
        e.AddComponent<HookRecorder>();
        e.SetActive(false);
        _world.Host.RunFrames();
        Assert.DoesNotContain("a.started", Take());

        e.SetActive(true);
        _world.Host.RunFrames();
        Assert.Equal(new[] { "a.activated", "a.started", "a.frame", "a.late" }, Take());
    }

    [Fact]
    public void Destroy_takes_effect_after_the_late_pass_and_runs_deactivated_then_destroyed()
    {
        var killer = Entity.Create("k").AddComponent<DestroyInFrame>();
        var victim = Entity.Create("v");
        victim.AddComponent<HookRecorder>();
        killer.Target = victim;
        _world.Host.RunFrames();
        Take();

        _world.Host.RunFrames();

        // The victim still gets this frame's onFrame and onLateFrame, then goes.
        Assert.Equal(new[] { "v.frame", "v.late", "v.deactivated", "v.destroyed" }, Take());
        Assert.True(victim.IsDestroyed);
        _world.Host.RunFrames();
        Assert.Empty(Take());
    }

    [Fact]
    public void A_destroy_asked_for_by_an_onDestroyed_hook_is_carried_out_in_the_same_frame()
    {
        var first = Entity.Create("first").AddComponent<DestroyOnDestroyed>();
        var second = Entity.Create("second");
        second.AddComponent<HookRecorder>();
        first.Next = second;
        _world.Host.RunFrames();
        Take();

        Entity.Destroy(first.Entity);
        _world.Host.RunFrames();

        Assert.True(first.Entity.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Equal(new[] { "second.frame", "second.late", "second.deactivated", "second.destroyed" }, Take());
    }

    [Fact]
    public void Frame_order_follows_hierarchy_and_component_order_even_when_a_hook_adds_entities()
    {
        var root = Entity.Create("r");
        root.AddComponent<HookRecorder>();
        var spawner = Entity.Create("s", root.Transform).AddComponent<SpawnInFrame>();
        Entity.Create("t").AddComponent<HookRecorder>();
        _world.Host.RunFrames();
        Take();

        _world.Host.RunFrames();
        var lines = Take();

        // The spawned entity is created inside s's frame and joins from the next frame on.
        Assert.Equal(new[] { "r.frame", "new.created", "new.activated", "t.frame", "r.late", "t.late" }, lines);
        Assert.Equal(1, spawner.Spawned);
    }

    public static TheoryData<string, string[]> SwitchesInAFrame => new()
    {
        // Switched on by an earlier hook of the pass: no frame in this pass, its late frame and frames from then on.
        { "on", new[] { "a.frame", "b.activated", "a.late", "b.late" } },
        // Switched off by an earlier hook: skipped at once.
        { "off", new[] { "a.frame", "b.deactivated", "a.late" } },
        // Off and on again before its turn: it was on when the pass began, so it keeps its frame.
        { "off-on", new[] { "a.frame", "b.deactivated", "b.activated", "b.frame", "a.late", "b.late" } },
        // On and off and on again: it was off when the pass began.
        { "on-off-on", new[] { "a.frame", "b.activated", "b.deactivated", "b.activated", "a.late", "b.late" } },
    };

    [Theory]
    [MemberData(nameof(SwitchesInAFrame))]
    public void Switching_a_component_during_a_pass_takes_effect_as_if_the_pass_had_listed_its_receivers_when_it_began(string switches, string[] expected)
    {
        var a = Entity.Create("a");
        a.AddComponent<HookRecorder>();
        var switcher = a.AddComponent<SwitchInFrame>();
        var b = Entity.Create("b");
        b.AddComponent<HookRecorder>();
        _world.Host.RunFrames();
        if (switches.StartsWith("on", StringComparison.Ordinal)) b.SetActive(false);
        _world.Host.RunFrames();
        Take();

        switcher.Target = b;
        switcher.Switches = switches.Split('-');
        _world.Host.RunFrames();

        Assert.Equal(expected, Take());
        _world.Host.RunFrames();
        var endsOn = switches.EndsWith("on", StringComparison.Ordinal);
        Assert.Equal(endsOn ? new[] { "a.frame", "b.frame", "a.late", "b.late" } : new[] { "a.frame", "a.late" }, Take());
    }

    [Fact]
    public void Disabling_and_enabling_a_component_switches_its_passes_without_touching_its_neighbours()
    {
        var e = Entity.Create("e");
        var first = e.AddComponent<HookRecorder>();
        Entity.Create("f").AddComponent<HookRecorder>();
        _world.Host.RunFrames();
        Take();

        first.Enabled = false;
        _world.Host.RunFrames();
        first.Enabled = true;
        _world.Host.RunFrames();

        Assert.Equal(new[] { "e.deactivated", "f.frame", "f.late", "e.activated", "e.frame", "f.frame", "e.late", "f.late" }, Take());
    }

    public static TheoryData<int[]> SwitchedOffAmongMany => new()
    {
        new[] { 0 },
        new[] { 63, 64 },
        new[] { 62, 63, 64, 65, 127, 128, 129 },
        Enumerable.Range(0, 130).Where(i => i != 64 && i != 129).ToArray(),
        Enumerable.Range(0, 130).Where(i => i % 2 == 1).ToArray(),
    };

    [Theory]
    [MemberData(nameof(SwitchedOffAmongMany))]
    public void Among_many_components_a_pass_visits_exactly_those_switched_on_in_order_and_again_once_back(int[] switchedOff)
    {
        var entities = Enumerable.Range(0, 130).Select(i => Entity.Create($"e{i}")).ToList();
        foreach (var entity in entities) entity.AddComponent<HookRecorder>();
        _world.Host.RunFrames();
        Take();

        foreach (var i in switchedOff) entities[i].SetActive(false);
        _world.Host.RunFrames();
        var on = Enumerable.Range(0, entities.Count).Except(switchedOff).ToList();
        Assert.Equal(on.Select(i => $"e{i}.frame").Concat(on.Select(i => $"e{i}.late")), Take().Where(line => !line.EndsWith("deactivated", StringComparison.Ordinal)));

        foreach (var i in switchedOff) entities[i].SetActive(true);
        _world.Host.RunFrames();
        var all = Enumerable.Range(0, entities.Count).ToList();
        Assert.Equal(all.Select(i => $"e{i}.frame").Concat(all.Select(i => $"e{i}.late")), Take().Where(line => !line.EndsWith("activated", StringComparison.Ordinal)));
    }

    private sealed class SwitchInFrame : Component
    {
        public Entity? Target;
        public string[] Switches = [];

        protected override void onFrame()
        {
            foreach (var s in Switches) Target?.SetActive(s == "on");
            Switches = [];
        }
    }

    private sealed class DestroyInFrame : Component
    {
        public Entity? Target;
        private int _frames;

        protected override void onFrame()
        {
            if (++_frames == 2 && Target != null) Entity.Destroy(Target);
        }
    }

    private sealed class DestroyOnDestroyed : Component
    {
        public Entity? Next;

        protected override void onDestroyed()
        {
            if (Next != null) Entity.Destroy(Next);
        }
    }

    private sealed class SpawnInFrame : Component
    {
        public int Spawned;
        private int _frames;

        protected override void onFrame()
        {
            if (++_frames != 2) return;
            Entity.Create("new").AddComponent<HookRecorder>();
            Spawned++;
        }
    }
}
