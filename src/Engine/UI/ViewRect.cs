using System.Numerics;

namespace Engine.UI;

/// <summary>A rectangle of whole pixels, origin top-left.</summary>
public readonly record struct ViewRect(int X, int Y, int Width, int Height)
{
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X < X + Width && point.Y < Y + Height;
}
