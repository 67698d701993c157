using Engine;
using Engine.Content;

namespace Korvend.Kit;

/// <summary>A pool of clones of one template: hands out free clones and takes them all back at once.</summary>
/// <remarks>An element is free exactly when it is inactive (or disabled, when <c>_switchIsActive</c> is false),
/// so anything that deactivates an element returns it. Elements are never destroyed; the pool only grows.
/// An authored template is read when the first element is made, so a pool nobody has used yet costs no loading.</remarks>
public class PoolingContainer<T> : IWarmablePool where T : Component
{
    [Authored] private LazyReference<T>? _template;
    [Authored] private Transform? _container;
    [Authored] private bool _switchIsActive = true;
    private List<T> _list = new();

    /// <summary>Every element ever generated, in generation order.</summary>
    public List<T> list => _list;

    public int count => _list.Count;

    public void Setup(T template, Transform container, bool switchIsActive)
    {
        _template = LazyReference<T>.To(template);
        _container = container;
        _switchIsActive = switchIsActive;
    }

    /// <summary>Generates elements until the pool holds at least <paramref name="amount"/>.</summary>
    public void Prepare(int amount)
    {
        while (_list.Count < amount) Generate();
    }

    /// <summary>A free element, marked in use; it keeps the parent and pose it last had.</summary>
    public T Get()
    {
        var element = Find(false) ?? Generate();
        SetInUse(element, true);
        return element;
    }

    /// <summary>A new list of the elements in use, in list order.</summary>
    public List<T> GetActives() => FindList(true);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the elements in use, in list order, without
    /// allocating once the list has room: the form for code that asks every frame.</summary>
    public void GetActives(List<T> results) => FindList(true, results);

    /// <summary>Puts every element back under the container, keeping its world position, and frees it.</summary>
    public void CollectAll()
    {
        foreach (var element in _list)
        {
            element.Transform.SetParent(_container, keepWorldPose: true);
            SetInUse(element, false);
        }
    }

    internal T? Find(bool flag)
    {
        _list ??= new List<T>();
        foreach (var element in _list)
        {
            if (IsInUse(element) == flag) return element;
        }
        return null;
    }

    internal List<T> FindList(bool flag)
    {
        var found = new List<T>();
        FindList(flag, found);
        return found;
    }

    internal void FindList(bool flag, List<T> found)
    {
        ArgumentNullException.ThrowIfNull(found);
        found.Clear();
        _list ??= new List<T>();
        foreach (var element in _list)
        {
            if (IsInUse(element) == flag) found.Add(element);
        }
    }

    internal T Generate()
    {
        var template = _template?.Value ?? throw new InvalidOperationException($"{GetType().Name} has no template; call Setup or author one.");
        var element = Entity.Clone(template, _container);
        SetInUse(element, false);
        element.Entity.Name = $"{template.Entity.Name}_{_list.Count}";
        element.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        element.Transform.LocalScale = template.Transform.LocalScale;
        _list.Add(element);
        return element;
    }

    private bool IsInUse(T element) => _switchIsActive ? element.Entity.ActiveSelf : element.Enabled;

    private void SetInUse(T element, bool inUse)
    {
        if (_switchIsActive) element.Entity.SetActive(inUse);
        else element.Enabled = inUse;
    }
}
