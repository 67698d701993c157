using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>Keeps each text's layout until its characters, font, alignment or line spacing change.</summary>
/// <remarks>Layouts are in atlas pixels, so a text that only grows or shrinks keeps its layout. A text not drawn
/// in a frame gives its layout back to a pool at the end of that frame, so the cache follows what is on screen.</remarks>
internal sealed class TextLayoutCache
{
    private readonly Dictionary<object, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Entry> _spare = new();
    private readonly List<object> _stale = new();
    private int _frame;

    /// <summary>Layouts made (not found in the cache) so far; tests and benchmarks watch it.</summary>
    public int Misses { get; private set; }

    public int Count => _entries.Count;

    /// <param name="owner">The label or in-world text the layout belongs to.</param>
    /// <param name="version">The owner's text version, which changes with its characters.</param>
    public TextLayout Get(object owner, int version, ReadOnlySpan<char> characters, LoadedFont font, TextAlignment alignment, float lineSpacing)
    {
        if (!_entries.TryGetValue(owner, out var entry))
        {
            entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
            entry.Font = null;
            _entries[owner] = entry;
            // Every layout kept may go back in one frame's end: the lists that take them get their room now.
            _stale.EnsureCapacity(_entries.Count);
            _spare.EnsureCapacity(_entries.Count + _spare.Count);
        }
        entry.Frame = _frame;
        if (entry.Font != font || entry.Version != version || entry.Alignment != alignment || entry.LineSpacing != lineSpacing)
        {
            entry.Layout.Layout(font, characters, alignment, lineSpacing);
            entry.Font = font;
            entry.Version = version;
            entry.Alignment = alignment;
            entry.LineSpacing = lineSpacing;
            Misses++;
        }
        return entry.Layout;
    }

    /// <summary>Gives back the layouts of texts not drawn since the last call.</summary>
    public void EndFrame()
    {
        foreach (var (owner, entry) in _entries)
        {
            if (entry.Frame != _frame) _stale.Add(owner);
        }
        foreach (var owner in _stale)
        {
            _entries.Remove(owner, out var entry);
            _spare.Push(entry!);
        }
        _stale.Clear();
        _frame++;
    }

    private sealed class Entry
    {
        public readonly TextLayout Layout = new();
        public LoadedFont? Font;
        public int Version;
        public TextAlignment Alignment;
        public float LineSpacing;
        public int Frame;
    }
}
