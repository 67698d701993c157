using Engine.UI;

namespace Engine.Rendering;

/// <summary>One step of drawing a frame: a camera's 3D view or a UI canvas.</summary>
public readonly record struct DrawLayer(Camera? Camera, Canvas? Canvas)
{
    public int SortOrder => Camera?.SortOrder ?? Canvas!.SortOrder;
}
