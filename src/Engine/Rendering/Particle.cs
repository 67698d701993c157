using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle of an effect. Position and velocity are in world space, or in the
/// effect's local space when it simulates locally.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>Spin about the view direction: the cosine and sine of its angle, drawn at birth so drawing needs no trigonometry.</summary>
    public Vector2 Spin;
    /// <summary>Size multiplier drawn at birth (1 plus or minus the effect's size randomness).</summary>
    public float SizeScale;

    /// <summary>How far through its life the particle is, from 0 to 1.</summary>
    public readonly float Progress => Lifetime <= 0 ? 1f : Math.Min(1f, Age / Lifetime);
}
