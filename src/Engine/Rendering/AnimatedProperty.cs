namespace Engine.Rendering;

/// <summary>The local transform value an animation curve drives.</summary>
public enum AnimatedProperty
{
    Position,
    /// <summary>Euler angles in degrees, interpolated as angles (so 0 to 360 is one full turn).</summary>
    Rotation,
    Scale,
}
