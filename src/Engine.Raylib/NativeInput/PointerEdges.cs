namespace Engine.Desktop.NativeInput;

/// <summary>How often the main pointer button went down and came up since the last frame, as the platform saw it.</summary>
internal readonly record struct PointerEdges(int Presses, int Releases);

/// <summary>A source of the main pointer button's presses and releases as they happen, not as sampled once a frame.</summary>
internal interface IPointerEdgeSource : IDisposable
{
    /// <summary>The presses and releases since the last call; call once a frame.</summary>
    PointerEdges Take();
}
