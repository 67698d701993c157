namespace Engine.UI;

/// <summary>One laid-out entity of a canvas: where it lies on the canvas (after scale), how visible and touchable it is,
/// and how much the scales of it and its parents grow or shrink what it draws (text follows <see cref="Scale"/>).</summary>
public readonly record struct UiNode(Entity Entity, UiArea Area, float Alpha, bool Interactable, bool BlocksPointer, float Scale = 1f);
