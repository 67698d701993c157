using System.Numerics;

namespace Engine.Rendering;

/// <summary>Where a renderer draws: its entity's world matrix and layer, and the sphere around its mesh in the world
/// that a view is tested against.</summary>
public readonly record struct RendererPlacement(Matrix4x4 LocalToWorld, int Layer, Vector3 Centre, float Radius);
