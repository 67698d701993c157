using System.Numerics;

namespace Engine.Physics;

/// <summary>An axis-aligned box given by its centre and size.</summary>
public readonly record struct AxisBox(Vector3 Center, Vector3 Size)
{
    public Vector3 HalfSize => Size * 0.5f;
    public Vector3 Min => Center - HalfSize;
    public Vector3 Max => Center + HalfSize;

    public static AxisBox FromHalfSize(Vector3 center, Vector3 halfSize) => new(center, halfSize * 2f);

    /// <summary>True when the boxes share any point; boxes that only touch count.</summary>
    public bool Overlaps(AxisBox other)
    {
        var aMin = Min;
        var aMax = Max;
        var bMin = other.Min;
        var bMax = other.Max;
        return aMin.X <= bMax.X && bMin.X <= aMax.X
            && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y
            && aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;
    }
}
