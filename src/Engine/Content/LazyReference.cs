namespace Engine.Content;

/// <summary>An authored reference to a prefab or an asset ("@Prefabs/Cat") that reads its file the first time
/// <see cref="Value"/> is used rather than with the file that names it, so a list of many (a skin catalogue)
/// costs nothing until one of them is needed.</summary>
/// <remarks>The file that names it fails to load when the path leads nowhere; what the referenced file holds is
/// read, and any fault in it reported, on first use, with the same message an immediate reference gives.
/// A clone shares it, as it shares assets.</remarks>
public sealed class LazyReference<T> where T : class
{
    private Func<object?>? _load;
    private T? _value;

    internal LazyReference(Func<object?> load) => _load = load;

    private LazyReference(T? value) => _value = value;

    /// <summary>A reference to something already at hand (records made in code).</summary>
    public static LazyReference<T> To(T? value) => new(value);

    /// <summary>True once the referenced file has been read.</summary>
    public bool IsLoaded => _load == null;

    /// <summary>The referenced prefab root's component (or entity, or transform) or asset, read on first use.</summary>
    /// <exception cref="ContentException">The referenced file is invalid or lacks what the field asks for.</exception>
    public T? Value
    {
        get
        {
            if (_load != null)
            {
                _value = (T?)_load();
                _load = null;
            }
            return _value;
        }
    }
}
