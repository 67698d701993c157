using Tessary.Testing;

namespace Engine.Tests.Core;

/// <summary>The pass order kept up to date piece by piece against the order a walk of the whole hierarchy gives.</summary>
public sealed class PassOrderKeeperTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Dictionary<string, Entity> _named = new();

    public PassOrderKeeperTests() => HookRecorder.Journal.Clear();

    public void Dispose() => _world.Dispose();

    private PassOrderKeeper Keeper => _world.World.OrderKeeper;

    // p (persistent) | a: a1 (no hooks), a2 | b (no hooks): b1 b2 b3 | c
    private void BuildTree()
    {
        Recorded(Entity.CreatePersistent("p"));
        var a = Recorded(Entity.Create("a"));
        _named["a1"] = Entity.Create("a1", a.Transform);
        Recorded(Entity.Create("a2", a.Transform));
        var b = _named["b"] = Entity.Create("b");
        foreach (var name in new[] { "b1", "b2", "b3" }) Recorded(Entity.Create(name, b.Transform));
        Recorded(Entity.Create("c"));
    }

    private Entity Recorded(Entity entity)
    {
        entity.AddComponent<HookRecorder>();
        _named[entity.Name] = entity;
        return entity;
    }

    private static Entity Template(string name, params string[] children)
    {
        var template = Entity.CreateTemplate(name);
        template.AddComponent<HookRecorder>();
        foreach (var child in children) Entity.CreateTemplate(child, template.Transform).AddComponent<HookRecorder>();
        return template;
    }

    private List<Component> Kept()
    {
        var order = Keeper.Order;
        var kept = new List<Component>();
        for (var slot = 0; slot < order.Count; slot++)
        {
            if (order[slot] is { } c) kept.Add(c);
        }
        return kept;
    }

    private static List<string> Frames()
    {
        var frames = HookRecorder.Journal.Where(line => line.EndsWith(".frame", StringComparison.Ordinal)).Select(line => line[..^".frame".Length]).ToList();
        HookRecorder.Journal.Clear();
        return frames;
    }

    public static TheoryData<string, string> Changes => new()
    {
        { "clone under a middle parent", "p a a2 b1 b2 b3 t t1 c" },
        { "component on an entity that has one and children", "p a a a2 b1 b2 b3 c" },
        { "child of a child without hooks", "p a x a2 b1 b2 b3 c" },
        { "moved under a child without hooks", "p a c a2 b1 b2 b3" },
        { "moved out to the roots", "p a b1 b2 b3 c a2" },
        { "destroyed and a clone in its parent", "p a a2 b1 b3 t t1 c" },
        { "persistent root", "p q a a2 b1 b2 b3 c" },
        { "clone and a component under it in one frame", "p a a2 b1 b2 b3 t t1 t1 c" },
        { "clone, then its parent moved", "p a a2 c b1 b2 b3 t t1" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_comes_in_or_moves_takes_the_place_a_full_walk_gives_it_without_one(string change, string expected)
    {
        BuildTree();
        _world.Host.RunFrames();
        var rebuilds = Keeper.Rebuilds;
        Frames();

        switch (change)
        {
            case "clone under a middle parent":
                Entity.Clone(Template("t", "t1"), _named["b"].Transform);
                break;
            case "component on an entity that has one and children":
                _named["a"].AddComponent<HookRecorder>();
                break;
            case "child of a child without hooks":
                Recorded(Entity.Create("x", _named["a1"].Transform));
                break;
            case "moved under a child without hooks":
                _named["c"].Transform.SetParent(_named["a1"].Transform);
                break;
            case "moved out to the roots":
                _named["a2"].Transform.SetParent(null);
                break;
            case "destroyed and a clone in its parent":
                _named["b2"].DestroyNow();
                Entity.Clone(Template("t", "t1"), _named["b"].Transform);
                break;
            case "persistent root":
                Recorded(Entity.CreatePersistent("q"));
                break;
            case "clone and a component under it in one frame":
                Entity.Clone(Template("t", "t1"), _named["b"].Transform).Transform.GetChild(0).Entity.AddComponent<HookRecorder>();
                break;
            case "clone, then its parent moved":
                Entity.Clone(Template("t", "t1"), _named["b"].Transform);
                _named["c"].Transform.SetParent(_named["a"].Transform);
                break;
        }
        _world.Host.RunFrames();

        Assert.Equal(expected.Split(' '), Frames());
        Assert.Equal(Keeper.Walked(), Kept());
        Assert.Equal(rebuilds, Keeper.Rebuilds);
    }

    [Fact]
    public void A_place_that_takes_a_long_walk_back_to_find_is_found_by_a_full_walk_instead()
    {
        var first = Recorded(Entity.Create("first"));
        var plain = Entity.Create("plain");
        for (var i = 0; i < PassOrderKeeper.WalkBudget; i++) Entity.Create("none", plain.Transform);
        _world.Host.RunFrames();
        var rebuilds = Keeper.Rebuilds;
        Frames();

        Recorded(Entity.Create("last"));
        first.AddComponent<HookRecorder>();
        _world.Host.RunFrames();

        Assert.Equal(new[] { "first", "first", "last" }, Frames());
        Assert.Equal(Keeper.Walked(), Kept());
        Assert.Equal(rebuilds + 1, Keeper.Rebuilds);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Any_mix_of_clones_moves_components_and_destruction_keeps_the_order_of_a_full_walk(int seed)
    {
        var random = new Random(seed);
        var template = Template("t", "t1", "t2");
        Entity.Create("plain");
        _world.Host.RunFrames();
        var rebuilds = Keeper.Rebuilds;
        var live = new List<Entity>();
        void Collect(Entity e)
        {
            live.Add(e);
            foreach (var child in e.Transform.Children) Collect(child.Entity);
        }

        for (var frame = 0; frame < 60; frame++)
        {
            for (var change = random.Next(1, 6); change > 0; change--)
            {
                live.Clear();
                foreach (var root in _world.World.ActiveScene.RootEntities) Collect(root);
                var target = live[random.Next(live.Count)];
                switch (random.Next(6))
                {
                    case 0:
                    case 1:
                        Entity.Clone(template, random.Next(4) == 0 ? null : target.Transform);
                        break;
                    case 2:
                        target.AddComponent<HookRecorder>();
                        break;
                    case 3:
                        var parent = live[random.Next(live.Count)];
                        if (!parent.Transform.IsChildOf(target.Transform)) target.Transform.SetParent(parent.Transform);
                        break;
                    case 4:
                        if (target.Name != "plain") target.DestroyNow();
                        break;
                    default:
                        target.SetActive(!target.ActiveSelf);
                        break;
                }
            }
            _world.Host.RunFrames();
            Assert.Equal(Keeper.Walked(), Kept());
        }
        Assert.Equal(rebuilds, Keeper.Rebuilds);
    }
}
