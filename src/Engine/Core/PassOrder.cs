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
/// <remarks>Switching a component on or off flips its bit. A course keeps tens of thousands of pooled pieces switched
/// off, and a walk that reads each of them costs more than the frame's own work. Components come in at a slot (the
/// pieces a pool makes while the title shows) and leave a gap that <see cref="Compact"/> closes later.</remarks>
internal sealed class PassOrder
{
    private const int HookCount = 3;
    private const byte OnFlag = 1 << HookCount;
    private Component?[] _items = [];
    // Per slot: a bit per hook the component has, and whether it is on; the words below are made from these.
    private byte[] _flags = [];
    private readonly ulong[][] _hooks = new ulong[HookCount][];
    private ulong[] _on = [];
    private int _count;

    public PassOrder()
    {
        for (var h = 0; h < HookCount; h++) _hooks[h] = [];
    }

    /// <summary>Slots in use, gaps included.</summary>
    public int Count => _count;

    /// <summary>Slots left empty by components that went.</summary>
    public int Gaps { get; private set; }

    /// <summary>The component at a slot, null in a gap.</summary>
    public Component? this[int slot] => _items[slot];

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        Array.Clear(_flags, 0, _count);
        Array.Clear(_on);
        foreach (var words in _hooks) Array.Clear(words);
        _count = 0;
        Gaps = 0;
    }

    /// <summary>True for a type whose components a pass calls.</summary>
    public static bool Takes(ComponentTypeInfo info) => info.HasFrame || info.HasLateFrame || info.HasDebugGui;

    /// <summary>The slot of <paramref name="component"/>, or -1 when it is not in this order.</summary>
    public int SlotOf(Component component)
    {
        var slot = component.OrderSlot;
        return (uint)slot < (uint)_count && ReferenceEquals(_items[slot], component) ? slot : -1;
    }

    /// <summary>Adds a component that has at least one pass hook, at the end of the order.</summary>
    public void Add(Component component, ComponentTypeInfo info, bool on)
    {
        EnsureRoom(_count + 1);
        Put(_count++, component, FlagsOf(info, on));
    }

    /// <summary>Puts <paramref name="components"/> (each with a pass hook, none in this order) in at
    /// <paramref name="at"/>, in their order, moving those from there on back.</summary>
    public void Insert(int at, List<Component> components)
    {
        var added = components.Count;
        if (added == 0) return;
        EnsureRoom(_count + added);
        Array.Copy(_items, at, _items, at + added, _count - at);
        Array.Copy(_flags, at, _flags, at + added, _count - at);
        for (var i = 0; i < added; i++)
        {
            var c = components[i];
            _items[at + i] = c;
            _flags[at + i] = FlagsOf(c.TypeInfo, c.IsActivated);
        }
        _count += added;
        Renumber(at);
    }

    /// <summary>Takes a component out, leaving a gap; one not in this order is left alone.</summary>
    public void Remove(Component component)
    {
        var slot = SlotOf(component);
        if (slot < 0) return;
        _items[slot] = null;
        _flags[slot] = 0;
        var clear = ~(1UL << slot);
        _on[slot >> 6] &= clear;
        for (var h = 0; h < HookCount; h++) _hooks[h][slot >> 6] &= clear;
        component.OrderSlot = -1;
        Gaps++;
    }

    /// <summary>Closes the gaps, keeping the order.</summary>
    public void Compact()
    {
        if (Gaps == 0) return;
        var kept = 0;
        var from = -1;
        for (var i = 0; i < _count; i++)
        {
            if (_items[i] == null)
            {
                if (from < 0) from = i;
                continue;
            }
            _items[kept] = _items[i];
            _flags[kept] = _flags[i];
            kept++;
        }
        Array.Clear(_items, kept, _count - kept);
        Array.Clear(_flags, kept, _count - kept);
        _count = kept;
        Gaps = 0;
        Renumber(from);
    }

    /// <summary>Marks the component on or off; one that is not in this order (made or moved since) is left to the
    /// next update, which reads whether it is on.</summary>
    public void Switch(Component component, bool on)
    {
        var slot = SlotOf(component);
        if (slot < 0) return;
        var bit = 1UL << slot;
        if (on)
        {
            _on[slot >> 6] |= bit;
            _flags[slot] |= OnFlag;
        }
        else
        {
            _on[slot >> 6] &= ~bit;
            _flags[slot] &= unchecked((byte)~OnFlag);
        }
    }

    /// <summary>The first slot at or after <paramref name="from"/> whose component is on and has the hook, or -1.</summary>
    public int Next(PassHook hook, int from)
    {
        if (from >= _count) return -1;
        var mask = _hooks[(int)hook];
        var word = from >> 6;
        var bits = _on[word] & mask[word] & (ulong.MaxValue << from);
        var words = (_count + 63) >> 6;
        while (bits == 0)
        {
            if (++word >= words) return -1;
            bits = _on[word] & mask[word];
        }
        return (word << 6) + BitOperations.TrailingZeroCount(bits);
    }

    private static byte FlagsOf(ComponentTypeInfo info, bool on)
    {
        var flags = 0;
        if (info.HasFrame) flags |= 1 << (int)PassHook.Frame;
        if (info.HasLateFrame) flags |= 1 << (int)PassHook.LateFrame;
        if (info.HasDebugGui) flags |= 1 << (int)PassHook.DebugGui;
        if (on) flags |= OnFlag;
        return (byte)flags;
    }

    private void Put(int slot, Component component, byte flags)
    {
        _items[slot] = component;
        _flags[slot] = flags;
        component.OrderSlot = slot;
        SetBits(slot, flags);
    }

    private void SetBits(int slot, byte flags)
    {
        var bit = 1UL << slot;
        var word = slot >> 6;
        for (var h = 0; h < HookCount; h++)
        {
            if ((flags & (1 << h)) != 0) _hooks[h][word] |= bit;
        }
        if ((flags & OnFlag) != 0) _on[word] |= bit;
    }

    /// <summary>Numbers the slots from <paramref name="from"/> on again and makes their words anew.</summary>
    private void Renumber(int from)
    {
        if (from < 0) return;
        var firstWord = from >> 6;
        var start = firstWord << 6;
        var words = _on.Length - firstWord;
        Array.Clear(_on, firstWord, words);
        for (var h = 0; h < HookCount; h++) Array.Clear(_hooks[h], firstWord, words);
        for (var slot = start; slot < _count; slot++)
        {
            var c = _items[slot];
            if (c == null) continue;
            if (slot >= from) c.OrderSlot = slot;
            SetBits(slot, _flags[slot]);
        }
    }

    private void EnsureRoom(int slots)
    {
        if (_items.Length < slots)
        {
            var size = Math.Max(slots, Math.Max(64, _items.Length * 2));
            Array.Resize(ref _items, size);
            Array.Resize(ref _flags, size);
        }
        var words = (slots + 63) >> 6;
        if (_on.Length >= words) return;
        var wordSize = Math.Max(words, _on.Length * 2);
        Array.Resize(ref _on, wordSize);
        for (var h = 0; h < HookCount; h++) Array.Resize(ref _hooks[h], wordSize);
    }
}
