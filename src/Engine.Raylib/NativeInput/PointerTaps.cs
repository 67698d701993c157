namespace Engine.Desktop.NativeInput;

/// <summary>Whether the main pointer button counts as down this frame, from its sampled state and the platform's
/// presses and releases in between.</summary>
/// <remarks>The backend samples the button once a frame, so a click that goes down and up between two frames would never
/// be seen. With a source of edges such a click is down for one frame and up on the next; a release and a new press
/// between two frames while held is up for one frame and down on the next. Without a source it is the sampled state.</remarks>
internal sealed class PointerTaps : IDisposable
{
    private readonly IPointerEdgeSource? _source;
    private bool _down;

    /// <param name="source">The platform's edges, or null where there is none (only the sampled state counts).</param>
    public PointerTaps(IPointerEdgeSource? source) => _source = source;

    /// <summary>Reads this frame's edges; call once a frame.</summary>
    /// <param name="heldNow">The button's sampled state this frame.</param>
    /// <param name="windowHasPointer">False while the window is not focused or the pointer is outside it: the edges then
    /// came from clicks elsewhere and are dropped.</param>
    /// <returns>Whether the button counts as down this frame.</returns>
    public bool Read(bool heldNow, bool windowHasPointer)
    {
        var edges = _source?.Take() ?? default;
        if (!windowHasPointer) edges = default;
        // Only an edge away from the state shown last frame needs a frame of its own; the rest is the sampled state.
        _down = _down ? edges.Releases == 0 && heldNow : edges.Presses > 0 || heldNow;
        return _down;
    }

    public void Dispose() => _source?.Dispose();
}
