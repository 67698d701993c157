namespace Engine.Desktop.Rendering;

/// <summary>Decides, frame by frame, how much of the composed picture is shown from a kept copy instead of being drawn.
/// The picture is a list of parts drawn in turn (the 3D view, then each piece of the screens and each camera over
/// them); the parts at its start that show the same two frames running are drawn once more, the window is copied,
/// and from then on that copy stands in for them until one of them changes.</summary>
/// <remarks>A part's number is the same exactly when it shows the same; null when it surely changed. Parts are only
/// kept from the start on, as each one is drawn over those before it.</remarks>
internal sealed class StillPrefix
{
    private readonly List<int?> _last = new();

    /// <summary>How many parts, from the start, the kept copy holds; 0 when there is none.</summary>
    public int Kept { get; private set; }

    /// <summary>What to do with this frame's parts.</summary>
    /// <returns>The first part to draw (the ones before it are shown from the kept copy), and after how many parts
    /// the window is to be copied and kept, or 0 for no new copy.</returns>
    public (int DrawFrom, int KeepAfter) Next(IReadOnlyList<int?> parts)
    {
        var same = 0;
        while (same < parts.Count && same < _last.Count && parts[same] is { } part && part == _last[same]) same++;
        _last.Clear();
        for (var i = 0; i < parts.Count; i++) _last.Add(parts[i]);
        if (same < Kept) Kept = 0;
        var drawFrom = Kept;
        if (same <= Kept) return (drawFrom, 0);
        Kept = same;
        return (drawFrom, same);
    }
}
