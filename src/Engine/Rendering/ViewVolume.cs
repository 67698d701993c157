using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a camera can see for a view of one shape: tells whether a mesh placed in the world may show, so
/// drawing can skip what lies wholly outside (behind, beyond the far plane or off to a side).</summary>
/// <remarks>Each mesh is tested as the sphere around its bounds, grown by the largest scale of its placement, so
/// the answer errs towards drawing. The same sphere tells how deep in the view a mesh lies and how large it looks,
/// for the order of drawing and the level of detail.</remarks>
public readonly struct ViewVolume
{
    private readonly Matrix4x4 _view;
    private readonly float _near;
    private readonly float _far;
    // Sine and cosine of the half angles, vertical and horizontal.
    private readonly float _sinY, _cosY, _sinX, _cosX;
    // Pixels on screen per metre at one metre deep.
    private readonly float _pixelsPerMetre;

    /// <param name="aspect">Width over height of the view.</param>
    /// <param name="pixelHeight">Height of the view in pixels, for the size things look on screen.</param>
    public ViewVolume(Camera camera, float aspect, float pixelHeight)
    {
        _view = camera.ViewMatrix;
        _near = camera.NearClip;
        _far = camera.FarClip;
        var halfY = camera.FieldOfView * MathF.PI / 360f;
        var halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        (_sinY, _cosY) = MathF.SinCos(halfY);
        (_sinX, _cosX) = MathF.SinCos(halfX);
        _pixelsPerMetre = pixelHeight * 0.5f / MathF.Tan(halfY);
    }

    /// <summary>False when the mesh, placed by <paramref name="toWorld"/>, lies wholly outside the view.</summary>
    public bool Sees(Mesh mesh, in Matrix4x4 toWorld) => Sees(mesh, toWorld, out _, out _);

    /// <summary>False when the mesh, placed by <paramref name="toWorld"/>, lies wholly outside the view.</summary>
    /// <param name="farDepth">How deep in the view the far side of its bounding sphere lies.</param>
    /// <param name="screenRadius">The radius of its bounding sphere on screen in pixels; infinite when the sphere
    /// reaches the near plane.</param>
    public bool Sees(Mesh mesh, in Matrix4x4 toWorld, out float farDepth, out float screenRadius)
    {
        var (centre, radius) = WorldSphere(mesh, toWorld);
        return Sees(centre, radius, out farDepth, out screenRadius);
    }

    /// <summary>The sphere a mesh placed by <paramref name="toWorld"/> is tested as: its bounds' sphere, moved into
    /// the world and grown by the largest scale of the placement.</summary>
    public static (Vector3 Centre, float Radius) WorldSphere(Mesh mesh, in Matrix4x4 toWorld)
    {
        var (centre, radius) = mesh.Bounds;
        return WorldSphere(centre, radius, toWorld);
    }

    /// <summary>A sphere placed by <paramref name="toWorld"/>: its centre moved into the world and its radius grown by
    /// the largest scale of the placement.</summary>
    public static (Vector3 Centre, float Radius) WorldSphere(Vector3 centre, float radius, in Matrix4x4 toWorld)
    {
        var scale = MathF.Sqrt(Math.Max(Math.Max(Row(toWorld.M11, toWorld.M12, toWorld.M13), Row(toWorld.M21, toWorld.M22, toWorld.M23)), Row(toWorld.M31, toWorld.M32, toWorld.M33)));
        return (Vector3.Transform(centre, toWorld), radius * scale);
    }

    /// <summary>False when the sphere (in the world) lies wholly outside the view.</summary>
    public bool Sees(Vector3 centre, float r, out float farDepth, out float screenRadius)
    {
        var p = Vector3.Transform(centre, _view);
        farDepth = p.Z + r;
        screenRadius = p.Z - r > _near ? r * _pixelsPerMetre / p.Z : float.PositiveInfinity;
        if (p.Z + r < _near || p.Z - r > _far) return false;
        // Distance outside each side plane, which passes through the eye at the half angle.
        if (MathF.Abs(p.Y) * _cosY - p.Z * _sinY > r) return false;
        return MathF.Abs(p.X) * _cosX - p.Z * _sinX <= r;
    }

    private static float Row(float x, float y, float z) => x * x + y * y + z * z;
}
