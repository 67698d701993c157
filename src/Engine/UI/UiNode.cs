namespace Engine.UI;

/// <summary>One laid-out entity of a canvas: where it lies on the canvas (after scale) and how visible and touchable it is.</summary>
public readonly record struct UiNode(Entity Entity, UiArea Area, float Alpha, bool Interactable, bool BlocksPointer);
