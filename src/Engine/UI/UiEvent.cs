namespace Engine.UI;

/// <summary>What a UI handler receives: a pointer event, or a plain event when a key acts as the main button.</summary>
public class UiEvent
{
    /// <summary>The element the event is delivered to.</summary>
    public Entity? Target { get; internal set; }
}
