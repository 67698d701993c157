namespace Engine.Rendering;

/// <summary>Where an effect's particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted as the effect moves on: trails.</summary>
    World,
    /// <summary>Particles move with the effect's transform.</summary>
    Local,
}
