namespace Engine.Rendering;

/// <summary>The built-in shapes a mesh renderer can draw, each centred on its origin and one unit across.</summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    /// <summary>A 1x1 square in the xz plane, facing up.</summary>
    Plane,
    /// <summary>A disc of diameter 1 in the xz plane, facing up.</summary>
    Disc,
    /// <summary>A 1x1 square in the xy plane, facing -z (towards a camera that looks along +z).</summary>
    Quad,
    /// <summary>A flat ring in the xz plane, facing up: one unit across, its band the outer tenth of the radius on either side.</summary>
    Ring,
}
