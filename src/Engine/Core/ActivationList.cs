using System.Collections;

namespace Engine;

/// <summary>Items in the order they were added (the order things became active), where adding, removing and asking
/// for an item take constant time.</summary>
/// <remarks>A removal leaves a gap that the next read closes, in one pass over the list, so a frame that switches
/// many things off pays for one such pass; without reads the gaps are closed once they are half the list.
/// Walk it by index: <see cref="GetEnumerator"/> is there for tests.</remarks>
internal sealed class ActivationList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private int _gaps;

    public int Count
    {
        get
        {
            CloseGaps();
            return _items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            CloseGaps();
            return _items[index]!;
        }
    }

    /// <summary>Adds <paramref name="item"/> at the end unless it is already in.</summary>
    public void Add(T item)
    {
        if (_slots.TryAdd(item, _items.Count)) _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_slots.Remove(item, out var slot)) return;
        _items[slot] = null;
        // Nobody may read the list for a while (a world without drawing): gaps never outnumber the items.
        if (++_gaps > _items.Count / 2) CloseGaps();
    }

    public bool Contains(T item) => _slots.ContainsKey(item);

    /// <summary>Makes room for <paramref name="count"/> items, so adding up to that many allocates nothing.</summary>
    public void EnsureCapacity(int count)
    {
        _items.EnsureCapacity(count);
        _slots.EnsureCapacity(count);
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void CloseGaps()
    {
        if (_gaps == 0) return;
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item == null) continue;
            _items[kept] = item;
            _slots[item] = kept;
            kept++;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _gaps = 0;
    }
}
