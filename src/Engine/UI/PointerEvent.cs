using System.Numerics;

namespace Engine.UI;

/// <summary>A press, release, click or end of drag of the mouse or a touch.</summary>
/// <remarks>Positions are in screen pixels of the game view with the origin at the bottom-left (+y up).
/// The module reuses one instance; read it inside the handler.</remarks>
public sealed class PointerEvent : UiEvent
{
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down for this press.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True once the pointer has moved far enough from the press to count as a drag.</summary>
    public bool Dragging { get; internal set; }
}
