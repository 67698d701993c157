using System.Numerics;

using Tessary.Testing;

namespace Engine.Tests.Core;

public sealed class CloningTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public sealed class Holder : Component
    {
        [Authored] private Transform? _inside;
        [Authored] private Entity? _outside;
        [Authored] private List<Holder> _peers = new();
        [Authored] private Settings _settings = new();
        private int _runtimeOnly;

        public Transform? Inside { get => _inside; set => _inside = value; }
        public Entity? Outside { get => _outside; set => _outside = value; }
        public List<Holder> Peers => _peers;
        public Settings Settings => _settings;
        public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }
    }

    public sealed class Settings
    {
        public float Speed = 1f;
        public Entity? Target;
    }

    [Fact]
    public void References_inside_the_tree_point_to_the_copies_and_outside_ones_stay()
    {
        var outside = Entity.Create("outside");
        var template = Entity.CreateTemplate("root");
        var child = Entity.CreateTemplate("child", template.Transform);
        var holder = template.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        holder.Inside = child.Transform;
        holder.Outside = outside;
        holder.Peers.Add(childHolder);
        holder.Peers.Add(holder);
        holder.Settings.Speed = 3f;
        holder.Settings.Target = child;
        holder.RuntimeOnly = 7;

        var copy = Entity.Clone(holder);

        var copyChild = copy.Entity.Transform.GetChild(0);
        Assert.NotSame(child, copyChild.Entity);
        Assert.Same(copyChild, copy.Inside);
        Assert.Same(outside, copy.Outside);
        Assert.Equal(new[] { copyChild.Entity.GetComponent<Holder>(), copy }, copy.Peers);
        Assert.NotSame(holder.Peers, copy.Peers);
        Assert.NotSame(holder.Settings, copy.Settings);
        Assert.Equal(3f, copy.Settings.Speed);
        Assert.Same(copyChild.Entity, copy.Settings.Target);
        Assert.Equal(0, copy.RuntimeOnly);
        Assert.False(copy.Entity.IsTemplate);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void A_clone_under_a_parent_keeps_the_template_local_pose()
    {
        var parent = Entity.Create("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var template = Entity.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        template.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        var copy = Entity.Clone(template, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(12, 4, 6), copy.Transform.Position);
        Assert.Equal(new Vector3(0.5f), copy.Transform.LocalScale);
    }

    [Fact]
    public void Cloning_an_active_template_runs_created_and_activated_before_returning_and_an_inactive_child_stays_quiet()
    {
        HookRecorder.Journal.Clear();
        var template = Entity.CreateTemplate("t");
        template.AddComponent<HookRecorder>();
        var hidden = Entity.CreateTemplate("h", template.Transform);
        hidden.SetActive(false);
        hidden.AddComponent<HookRecorder>();

        var copy = Entity.Clone(template);
        Assert.Equal(new[] { "t.created", "t.activated", "h.created" }, HookRecorder.Journal);

        // A pool deactivating its new element sees onDeactivated at once.
        copy.SetActive(false);
        Assert.Equal("t.deactivated", HookRecorder.Journal[^1]);
    }
}
