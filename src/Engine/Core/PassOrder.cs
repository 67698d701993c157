using System.Numerics;

namespace Engine;

/// <summary>The hooks a pass over the components calls.</summary>
internal enum PassHook
{
    Frame = 0,
    LateFrame = 1,
    DebugGui = 2,
}

/// <summary>Every component with a pass hook, in hierarchy order, with a bit per component that says whether it is
/// active now, so a pass visits the active ones in order without touching the others.</summary>
/// <remarks>The list is rebuilt only when the structure changes; switching a component on or off flips its bit. A
/// course keeps tens of thousands of pooled pieces switched off, and a walk that reads each of them costs more than
/// the frame's own work.</remarks>
internal sealed class PassOrder
{
    private const int HookCount = 3;
    private readonly List<Component> _items = new();
    private readonly ulong[][] _hooks = new ulong[HookCount][];
    private ulong[] _on = [];

    public PassOrder()
    {
        for (var h = 0; h < HookCount; h++) _hooks[h] = [];
    }

    public int Count => _items.Count;

    public Component this[int slot] => _items[slot];

    public void Clear()
    {
        _items.Clear();
        Array.Clear(_on);
        foreach (var words in _hooks) Array.Clear(words);
    }

    /// <summary>Adds a component that has at least one pass hook, at the end of the order.</summary>
    public void Add(Component component, ComponentTypeInfo info, bool on)
    {
        var slot = _items.Count;
        _items.Add(component);
        component.OrderSlot = slot;
        var words = (slot >> 6) + 1;
        if (_on.Length < words) Grow(words);
        var bit = 1UL << slot;
        if (info.HasFrame) _hooks[(int)PassHook.Frame][slot >> 6] |= bit;
        if (info.HasLateFrame) _hooks[(int)PassHook.LateFrame][slot >> 6] |= bit;
        if (info.HasDebugGui) _hooks[(int)PassHook.DebugGui][slot >> 6] |= bit;
        if (on) _on[slot >> 6] |= bit;
    }

    /// <summary>Marks the component on or off; one that is not in this order (made or moved since it was built) is
    /// left to the next rebuild.</summary>
    public void Switch(Component component, bool on)
    {
        var slot = component.OrderSlot;
        if ((uint)slot >= (uint)_items.Count || !ReferenceEquals(_items[slot], component)) return;
        var bit = 1UL << slot;
        if (on) _on[slot >> 6] |= bit;
        else _on[slot >> 6] &= ~bit;
    }

    /// <summary>The first slot at or after <paramref name="from"/> whose component is on and has the hook, or -1.</summary>
    public int Next(PassHook hook, int from)
    {
        if (from >= _items.Count) return -1;
        var mask = _hooks[(int)hook];
        var word = from >> 6;
        var bits = _on[word] & mask[word] & (ulong.MaxValue << from);
        var words = (_items.Count + 63) >> 6;
        while (bits == 0)
        {
            if (++word >= words) return -1;
            bits = _on[word] & mask[word];
        }
        return (word << 6) + BitOperations.TrailingZeroCount(bits);
    }

    private void Grow(int words)
    {
        var size = Math.Max(words, _on.Length * 2);
        Array.Resize(ref _on, size);
        for (var h = 0; h < HookCount; h++) Array.Resize(ref _hooks[h], size);
    }
}
