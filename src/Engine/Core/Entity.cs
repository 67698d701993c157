using System.Buffers;
using Engine.Scenes;

namespace Engine;

/// <summary>A named object of the world: an active flag, a transform and an ordered list of components.</summary>
/// <remarks>
/// An entity is either live (in a loaded scene, its components receive hooks) or a template (loaded
/// from a prefab file or made by hand, never receives hooks, only cloned). Active in the hierarchy
/// means its own flag and the flags of all its ancestors are on.
/// </remarks>
public sealed class Entity
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private string _name;
    private bool _goneAtBirth;
    private int _layer;

    private Entity(string name, bool isTemplate)
    {
        _name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;
    public bool IsTemplate { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool IsLive => !IsTemplate && !IsDestroyed && Scene != null;
    public SceneFile? Scene { get; private set; }

    /// <summary>True when this entity or an ancestor was destroyed inside an <c>onCreated</c>.</summary>
    internal bool IsGoneAtBirth
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.Entity._goneAtBirth) return true;
            }
            return false;
        }
    }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True while the world's pass order waits to place this entity's tree.</summary>
    internal bool OrderPending { get; set; }

    /// <summary>Physics layer index (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Transform.TellRenderers();
        }
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Slash-separated names from the root, for messages.</summary>
    public string Path => Transform.Parent == null ? _name : Transform.Parent.Entity.Path + "/" + _name;

    /// <summary>Creates a live entity, as a root of the active scene or as a child of <paramref name="parent"/>.</summary>
    public static Entity Create(string name, Transform? parent = null)
    {
        var entity = new Entity(name, isTemplate: false);
        if (parent != null)
        {
            entity.Transform.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            entity.Scene = World.Require().ActiveScene;
            entity.Scene.Roots.Add(entity);
        }
        return entity;
    }

    /// <summary>Creates a live root entity in the world's persistent scene, which outlives every scene load and
    /// unload (the application's services).</summary>
    public static Entity CreatePersistent(string name)
    {
        var entity = new Entity(name, isTemplate: false);
        var world = World.Require();
        entity.Scene = world.PersistentScene;
        entity.Scene.Roots.Add(entity);
        return entity;
    }

    /// <summary>Creates a template entity: it never receives hooks and exists to be cloned.</summary>
    public static Entity CreateTemplate(string name, Transform? parent = null)
    {
        var entity = new Entity(name, isTemplate: true);
        if (parent != null) entity.Transform.SetParent(parent, keepWorldPose: false);
        return entity;
    }

    /// <summary>Copies a template (or a live entity) with all its descendants and components.</summary>
    /// <remarks>References inside the copied tree point to the copies; others stay as they are.
    /// With a parent the copy keeps the template's local pose relative to that parent.</remarks>
    public static Entity Clone(Entity template, Transform? parent = null) => EntityCloner.Clone(template, parent);

    /// <summary>Clones the entity that carries <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Clone<T>(T component, Transform? parent = null) where T : Component
    {
        var index = component.Entity._components.IndexOf(component);
        var copy = EntityCloner.Clone(component.Entity, parent);
        return (T)copy._components[index];
    }

    /// <summary>Destroys the entity and its descendants after the current frame's late pass.</summary>
    /// <remarks>Asked for inside an <c>onCreated</c>, the entity's components get no further hooks before it goes.</remarks>
    public static void Destroy(Entity entity)
    {
        var world = World.Current;
        if (entity.IsTemplate || world == null)
        {
            entity.DestroyNow();
            return;
        }
        if (world.IsCreating) entity._goneAtBirth = true;
        world.QueueDestroy(entity);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        var component = ComponentTypeInfo.Get(type).Create();
        Attach(component);
        if (IsLive) component.Create();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match) return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c)) return c;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match) results.Add(match);
        }
    }

    /// <summary>This entity's component of type T or the first found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Entity.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>This entity's component of type T, or that of its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Entity.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectComponentsInChildren(results, includeInactive);
        return results;
    }

    public void CollectComponentsInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.Entity.CollectComponentsInChildren(results, includeInactive);
    }

    /// <summary>Calls the public or private method <paramref name="method"/> on every component that has it.</summary>
    /// <returns>True when at least one component received the message.</returns>
    public bool SendMessage(string method, string? argument = null) => Messages.Send(this, method, argument);

    public override string ToString() => Path;

    internal void Attach(Component component)
    {
        component.Entity = this;
        _components.Add(component);
        if (IsLive) World.Current?.ComponentAttached(component);
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        World.Current?.ComponentLeft(component);
    }

    /// <summary>Turns a template tree into live entities of a scene and runs their creation hooks.</summary>
    internal void BringToLife(SceneFile scene, Transform? parent)
    {
        // Rented, not new: the pools a course fills make thousands of clones, and these lists would be their garbage.
        var count = CountTree();
        var all = ArrayPool<Entity>.Shared.Rent(count);
        try
        {
            var filled = 0;
            FillTree(all, ref filled);
            for (var i = 0; i < count; i++)
            {
                all[i].IsTemplate = false;
                all[i].Scene = scene;
            }
            if (parent != null)
            {
                Transform.SetParent(parent, keepWorldPose: false);
            }
            else
            {
                scene.Roots.Add(this);
            }
            for (var i = 0; i < count; i++)
            {
                var e = all[i];
                e._activeInHierarchy = e._activeSelf && (e.Transform.Parent?.Entity._activeInHierarchy ?? true);
            }
            World.Current?.EntityPlaced(this);
            for (var i = 0; i < count; i++) all[i].CreateComponents();
        }
        finally
        {
            Array.Clear(all, 0, count);
            ArrayPool<Entity>.Shared.Return(all);
        }
    }

    // The components as they were when the creation began: a hook may add or remove some meanwhile.
    private void CreateComponents()
    {
        var count = _components.Count;
        var components = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            _components.CopyTo(components);
            for (var i = 0; i < count; i++)
            {
                if (!IsDestroyed) components[i].Create();
            }
        }
        finally
        {
            Array.Clear(components, 0, count);
            ArrayPool<Component>.Shared.Return(components);
        }
    }

    private int CountTree()
    {
        var count = 1;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) count += children[i].Entity.CountTree();
        return count;
    }

    private void FillTree(Entity[] into, ref int at)
    {
        into[at++] = this;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].Entity.FillTree(into, ref at);
    }

    internal void DetachFromSceneRoots()
    {
        if (Transform.Parent == null) Scene?.Roots.Remove(this);
    }

    internal void AttachToSceneRoots()
    {
        if (IsTemplate) return;
        Scene ??= World.Require().ActiveScene;
        Scene.Roots.Add(this);
    }

    internal void AdoptScene(SceneFile? scene, bool parentIsTemplate)
    {
        if (parentIsTemplate != IsTemplate)
        {
            throw new InvalidOperationException($"Cannot mix template and live entities: '{Path}'.");
        }
        SetSceneRecursive(scene);
    }

    internal void OnHierarchyChanged()
    {
        if (IsLive) World.Current?.EntityPlaced(this);
        RefreshActiveInHierarchy();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        var wasActive = _activeInHierarchy;
        _activeSelf = false;
        if (wasActive) RefreshActiveInHierarchy();
        DestroyTree();
        if (Transform.Parent != null) Transform.Parent.Children.Remove(Transform);
        else Scene?.Roots.Remove(this);
    }

    private void DestroyTree()
    {
        foreach (var child in Transform.Children.ToArray()) child.Entity.DestroyTree();
        foreach (var c in _components.ToArray()) c.EndLife();
        IsDestroyed = true;
    }

    private void SetSceneRecursive(SceneFile? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.Entity.SetSceneRecursive(scene);
    }

    private void RefreshActiveInHierarchy()
    {
        var parentActive = Transform.Parent?.Entity._activeInHierarchy ?? true;
        var now = _activeSelf && parentActive;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Index loops: hooks may add components or children while we walk, and a walk must not allocate.
        for (var i = 0; i < _components.Count; i++) _components[i].RefreshActivation();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].Entity.RefreshActiveInHierarchy();
    }
}
