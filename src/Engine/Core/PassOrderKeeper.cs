using Engine.Scenes;

namespace Engine;

/// <summary>Keeps the world's <see cref="PassOrder"/> in step with its hierarchy: what comes in or moves between two
/// passes is put in at its place when the next pass begins, and only a change of scenes walks the whole hierarchy.</summary>
/// <remarks>The title's pools make thousands of pieces a second while it shows; walking every live entity for each
/// frame's few new ones cost more than the frame's own work. A piece goes in after the last component before it in
/// the hierarchy, found by walking back from it, so the order is the one a full walk would give.</remarks>
internal sealed class PassOrderKeeper
{
    /// <summary>Entities an update may walk back over before a full walk is the cheaper way.</summary>
    internal const int WalkBudget = 4096;

    private readonly World _world;
    private readonly List<Entity> _placeEntities = new();
    private readonly List<Component> _placeComponents = new();
    private readonly List<Component> _collected = new();
    private bool _rebuild = true;
    private int _walked;

    public PassOrderKeeper(World world) => _world = world;

    public PassOrder Order { get; } = new();

    /// <summary>Full walks so far, for tests.</summary>
    internal int Rebuilds { get; private set; }

    /// <summary>The scenes changed: the next pass walks the whole hierarchy.</summary>
    public void RebuildAll() => _rebuild = true;

    /// <summary>A live entity, with what is under it, came in or moved.</summary>
    public void Place(Entity entity)
    {
        if (_rebuild || !entity.IsLive || entity.OrderPending) return;
        entity.OrderPending = true;
        _placeEntities.Add(entity);
    }

    /// <summary>A component was added to a live entity.</summary>
    public void Place(Component component)
    {
        if (_rebuild || !PassOrder.Takes(component.TypeInfo)) return;
        _placeComponents.Add(component);
    }

    /// <summary>A component went: its slot is left empty.</summary>
    public void Remove(Component component) => Order.Remove(component);

    /// <summary>Brings the order up to date; called when a pass begins.</summary>
    public void Update()
    {
        if (!_rebuild && (_placeEntities.Count > 0 || _placeComponents.Count > 0)) _rebuild = !PlaceAll();
        ForgetPlaced();
        if (_rebuild) Rebuild();
        else if (Order.Gaps > 0 && Order.Gaps * 2 >= Order.Count) Order.Compact();
    }

    /// <summary>The order a full walk gives, for tests to hold the kept one against.</summary>
    internal List<Component> Walked()
    {
        var all = new List<Component>();
        foreach (var root in Roots()) Collect(root, all);
        return all;
    }

    private void Rebuild()
    {
        _rebuild = false;
        Rebuilds++;
        Order.Clear();
        _collected.Clear();
        foreach (var root in Roots()) Collect(root, _collected);
        Order.Insert(0, _collected);
        _collected.Clear();
    }

    private IEnumerable<Entity> Roots()
    {
        if (_world.PersistentSceneIfMade is { } persistent)
        {
            foreach (var root in persistent.Roots) yield return root;
        }
        foreach (var scene in _world.Scenes)
        {
            foreach (var root in scene.Roots) yield return root;
        }
    }

    /// <summary>False when it gave up for a full walk.</summary>
    private bool PlaceAll()
    {
        _walked = 0;
        // Everything that moved leaves first, so no place is found next to a component that is about to go elsewhere.
        foreach (var entity in _placeEntities)
        {
            if (IsPlacedWithAncestor(entity)) continue;
            RemoveTree(entity);
        }
        foreach (var entity in _placeEntities)
        {
            if (IsPlacedWithAncestor(entity) || !entity.IsLive) continue;
            _collected.Clear();
            Collect(entity, _collected);
            if (_collected.Count == 0) continue;
            var before = LastBefore(entity);
            if (before == Abandoned) return false;
            Order.Insert(before + 1, _collected);
        }
        foreach (var component in _placeComponents)
        {
            var entity = component.Entity;
            if (component.IsDestroyed || !entity.IsLive || Order.SlotOf(component) >= 0 || entity.OrderPending || IsPlacedWithAncestor(entity)) continue;
            var before = LastOf(entity, IndexOf(entity, component));
            if (before < 0) before = LastBefore(entity);
            if (before == Abandoned) return false;
            _collected.Clear();
            _collected.Add(component);
            Order.Insert(before + 1, _collected);
        }
        return true;
    }

    private void ForgetPlaced()
    {
        foreach (var entity in _placeEntities) entity.OrderPending = false;
        _placeEntities.Clear();
        _placeComponents.Clear();
        _collected.Clear();
    }

    // Placed with its ancestor's tree, it needs no place of its own.
    private static bool IsPlacedWithAncestor(Entity entity)
    {
        for (var t = entity.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.Entity.OrderPending) return true;
        }
        return false;
    }

    private void RemoveTree(Entity entity)
    {
        var components = entity.Components;
        for (var i = 0; i < components.Count; i++) Order.Remove(components[i]);
        var children = entity.Transform.Children;
        for (var i = 0; i < children.Count; i++) RemoveTree(children[i].Entity);
    }

    /// <summary>Every live component with a pass hook under <paramref name="entity"/>, in hierarchy order.</summary>
    private static void Collect(Entity entity, List<Component> into)
    {
        var components = entity.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && PassOrder.Takes(c.TypeInfo)) into.Add(c);
        }
        var children = entity.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].Entity, into);
    }

    private const int Abandoned = int.MinValue;

    /// <summary>The slot of the last component in the order that comes before <paramref name="entity"/>'s tree, -1 when
    /// none does, or <see cref="Abandoned"/> when the walk back grew too long.</summary>
    private int LastBefore(Entity entity)
    {
        var t = entity.Transform;
        while (t.Parent is { } parent)
        {
            var siblings = parent.Children;
            for (var i = siblings.LastIndexOf(t) - 1; i >= 0; i--)
            {
                var found = LastIn(siblings[i].Entity);
                if (found != -1) return found;
            }
            var own = LastOf(parent.Entity, parent.Entity.Components.Count);
            if (own >= 0) return own;
            t = parent;
        }
        var root = t.Entity;
        var scene = root.Scene;
        if (scene == null) return Abandoned;
        var inScene = LastAmong(scene.Roots, scene.Roots.LastIndexOf(root));
        if (inScene != -1) return inScene;
        if (scene == _world.PersistentSceneIfMade) return -1;
        var scenes = _world.Scenes;
        var at = -1;
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i] == scene) at = i;
        }
        if (at < 0) return Abandoned;
        for (var i = at - 1; i >= 0; i--)
        {
            var found = LastAmong(scenes[i].Roots, scenes[i].Roots.Count);
            if (found != -1) return found;
        }
        return _world.PersistentSceneIfMade is { } persistent ? LastAmong(persistent.Roots, persistent.Roots.Count) : -1;
    }

    /// <summary>The last slot in the trees of <paramref name="roots"/> before index <paramref name="end"/>.</summary>
    private int LastAmong(List<Entity> roots, int end)
    {
        for (var i = end - 1; i >= 0; i--)
        {
            var found = LastIn(roots[i]);
            if (found != -1) return found;
        }
        return -1;
    }

    /// <summary>The last slot in <paramref name="entity"/>'s tree, -1 when none.</summary>
    private int LastIn(Entity entity)
    {
        if (++_walked > WalkBudget) return Abandoned;
        var children = entity.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var found = LastIn(children[i].Entity);
            if (found != -1) return found;
        }
        return LastOf(entity, entity.Components.Count);
    }

    /// <summary>The last slot among <paramref name="entity"/>'s own components before index <paramref name="end"/>.</summary>
    private int LastOf(Entity entity, int end)
    {
        var components = entity.Components;
        for (var i = end - 1; i >= 0; i--)
        {
            var slot = Order.SlotOf(components[i]);
            if (slot >= 0) return slot;
        }
        return -1;
    }

    private static int IndexOf(Entity entity, Component component)
    {
        var components = entity.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(components[i], component)) return i;
        }
        return -1;
    }
}
