using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned area of the UI: its bottom-left corner and its size, in canvas units (+y up).</summary>
public readonly record struct UiArea(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size * 0.5f;
    public float Width => Size.X;
    public float Height => Size.Y;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.Y >= Min.Y && point.X <= Max.X && point.Y <= Max.Y;
}
