using System.Numerics;
using Engine;
using Korvend.Kit;
using Tessary.Testing;

namespace Tessary.Tests.Kit;

public sealed class PoolingContainerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Transform _container;
    private readonly PoolingTarget _template;

    public PoolingContainerTests()
    {
        _container = Entity.Create("container").Transform;
        _container.LocalPosition = new Vector3(0, 5, 0);
        var template = Entity.CreateTemplate("Step");
        template.Transform.LocalPosition = new Vector3(3, 3, 3);
        template.Transform.LocalScale = new Vector3(2, 1, 4);
        _template = template.AddComponent<PoolingTarget>();
    }

    public void Dispose() => _world.Dispose();

    private PoolingContainer<PoolingTarget> MakePool(bool switchIsActive = true)
    {
        var pool = new PoolingContainer<PoolingTarget>();
        pool.Setup(_template, _container, switchIsActive);
        return pool;
    }

    [Fact]
    public void Prepare_generates_free_named_children_of_the_container_and_leaves_a_full_pool_alone()
    {
        var pool = MakePool();

        pool.Prepare(25);
        pool.Prepare(10);

        Assert.Equal(Enumerable.Range(0, 25).Select(i => $"Step_{i}"), pool.list.Select(e => e.Name));
        Assert.All(pool.list, e =>
        {
            Assert.False(e.Entity.ActiveSelf);
            Assert.Same(_container, e.Transform.Parent);
            Assert.Equal(Vector3.Zero, e.Transform.LocalPosition);
            Assert.Equal(new Vector3(2, 1, 4), e.Transform.LocalScale);
        });
        Assert.Empty(pool.GetActives());
    }

    [Fact]
    public void Get_reuses_the_first_free_element_and_grows_by_exactly_one_when_all_are_in_use()
    {
        var pool = MakePool();
        pool.Prepare(3);
        var used = new[] { pool.Get(), pool.Get(), pool.Get() };

        var fourth = pool.Get();

        Assert.Equal("Step_3", fourth.Name);
        Assert.Equal(4, pool.list.Count);
        Assert.True(fourth.Entity.ActiveSelf);
        Assert.Equal(used.Append(fourth), pool.GetActives());

        // An element that frees itself comes back, still where it was left.
        var other = Entity.Create("elsewhere").Transform;
        used[1].Transform.SetParent(other);
        used[1].Transform.Position = new Vector3(7, 8, 9);
        used[1].Entity.SetActive(false);
        var again = pool.Get();
        Assert.Same(used[1], again);
        Assert.Same(other, again.Transform.Parent);
        Assert.Equal(new Vector3(7, 8, 9), again.Transform.Position);
    }

    [Fact]
    public void Taking_and_returning_an_element_every_frame_allocates_nothing_and_the_filled_list_follows()
    {
        var churner = Entity.Create("churner").AddComponent<Churner>();
        churner.Pool = MakePool();
        _world.Host.RunFrames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.Host.RunFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, churner.WrongLists);
        Assert.Equal(6, churner.Pool.list.Count);
        Assert.Equal(churner.InUse.OrderBy(e => churner.Pool.list.IndexOf(e)), churner.Actives);
    }

    [Fact]
    public void CollectAll_puts_every_element_back_under_the_container_free_without_moving_it()
    {
        var pool = MakePool();
        var a = pool.Get();
        var b = pool.Get();
        var elsewhere = Entity.Create("elsewhere").Transform;
        elsewhere.LocalPosition = new Vector3(100, 0, 0);
        a.Transform.SetParent(elsewhere, keepWorldPose: false);
        a.Transform.LocalPosition = new Vector3(1, 0, 0);
        b.Entity.SetActive(false);

        pool.CollectAll();

        Assert.All(pool.list, e => Assert.Same(_container, e.Transform.Parent));
        Assert.All(pool.list, e => Assert.False(e.Entity.ActiveSelf));
        Assert.True(Vector3.Distance(new Vector3(101, 0, 0), a.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void In_the_enabled_flag_mode_elements_stay_active_and_only_their_component_switches()
    {
        var pool = MakePool(switchIsActive: false);
        pool.Prepare(2);
        Assert.All(pool.list, e => Assert.True(e.Entity.ActiveSelf));
        Assert.All(pool.list, e => Assert.False(e.Enabled));

        var got = pool.Get();
        Assert.True(got.Enabled);
        Assert.Same(got, Assert.Single(pool.GetActives()));

        pool.CollectAll();
        Assert.All(pool.list, e => Assert.True(e.Entity.ActiveSelf && !e.Enabled));
    }

    [Fact]
    public void A_pool_without_a_template_says_so()
    {
        var pool = new PoolingContainer<PoolingTarget>();
        var error = Assert.Throws<InvalidOperationException>(() => pool.Get());
        Assert.Contains("no template", error.Message);
    }

    /// <summary>Takes an element every frame and returns the oldest once five are out, as a course lays steps ahead
    /// and retires those behind, and asks for the elements in use each time.</summary>
    private sealed class Churner : Component
    {
        private readonly Queue<PoolingTarget> _inUse = new(8);
        private readonly List<PoolingTarget> _actives = new(8);

        public PoolingContainer<PoolingTarget> Pool { get; set; } = null!;
        public int WrongLists { get; private set; }
        public IEnumerable<PoolingTarget> InUse => _inUse;
        public List<PoolingTarget> Actives => _actives;

        protected override void onFrame()
        {
            _inUse.Enqueue(Pool.Get());
            if (_inUse.Count > 5) _inUse.Dequeue().Entity.SetActive(false);
            Pool.GetActives(_actives);
            if (_actives.Count != _inUse.Count) WrongLists++;
        }
    }
}
