namespace Engine.Tweening;

/// <summary>One component of a vector, for tweens that move a single axis.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}
