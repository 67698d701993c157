namespace Engine;

/// <summary>Values worked out once per key and kept, for threads that read content side by side (a scene read on a
/// worker while the window opens).</summary>
/// <remarks>A lock around a plain dictionary: the launch would otherwise load the concurrent collections' library for
/// these caches alone. Like a concurrent one, two threads asking for a new key at once may both work it out; the
/// first value kept is the one every caller gets.</remarks>
internal sealed class LockedCache<TKey, TValue>(IEqualityComparer<TKey>? comparer = null)
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _values = new(comparer);
    private readonly Lock _gate = new();

    public TValue GetOrAdd(TKey key, Func<TKey, TValue> make)
    {
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var kept)) return kept;
        }
        // Made outside the lock: making one may ask for others (a type's base type), or take long (loading assemblies).
        var made = make(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var kept)) return kept;
            _values[key] = made;
            return made;
        }
    }
}
