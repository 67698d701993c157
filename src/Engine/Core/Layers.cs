namespace Engine;

/// <summary>Named physics layers (up to 32), registered on first use; "Default" is 0.</summary>
/// <remarks>The names are the program's, the same in every world; worlds side by side may register them at once.</remarks>
public static class Layers
{
    private static readonly List<string> Names = new() { "Default" };

    public static int NameToLayer(string name)
    {
        lock (Names)
        {
            var index = Names.IndexOf(name);
            if (index >= 0) return index;
            if (Names.Count >= 32) throw new InvalidOperationException($"Too many layers; cannot add '{name}'.");
            Names.Add(name);
            return Names.Count - 1;
        }
    }

    public static string LayerToName(int layer)
    {
        lock (Names) return layer >= 0 && layer < Names.Count ? Names[layer] : string.Empty;
    }

    /// <summary>A mask with the bits of the named layers.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names) mask |= 1 << NameToLayer(n);
        return mask;
    }
}
