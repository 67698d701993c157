using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>Triangle geometry: positions and, per material slot, a list of triangles.</summary>
/// <remarks>
/// Triangles are wound clockwise seen from their front (the left-handed convention): for a triangle
/// (a, b, c) the cross product of (b - a) and (c - a) points out of the front face. Shading is flat,
/// so meshes carry no normals. Authored as ".mesh" files: {"_positions": [[x, y, z], ...],
/// "_submeshes": [[i0, i1, i2, ...], ...]}.
/// </remarks>
public sealed class Mesh : Asset
{
    [Authored] private List<Vector3> _positions = new();
    [Authored] private List<List<int>> _submeshes = new();

    public Mesh()
    {
    }

    public Mesh(List<Vector3> positions, List<List<int>> submeshes)
    {
        _positions = positions;
        _submeshes = submeshes;
    }

    private (Vector3 Centre, float Radius)? _bounds;
    private Mesh? _coarser;
    private float _coarserBelow;

    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>A sphere holding every position: the middle of their box and the distance to the farthest one.</summary>
    public (Vector3 Centre, float Radius) Bounds => _bounds ??= MeasureBounds();

    /// <summary>Number of triangle lists; slot i of a renderer's materials draws list i.</summary>
    public int SubmeshCount => _submeshes.Count;

    public IReadOnlyList<int> GetTriangles(int submesh) => _submeshes[submesh];

    /// <summary>A simpler version of this mesh, drawn in its place where it looks small, or null.</summary>
    public Mesh? Coarser => _coarser;

    /// <summary>The radius on screen, in pixels, of the bounding sphere below which <see cref="Coarser"/> is drawn instead.</summary>
    public float CoarserBelow => _coarserBelow;

    /// <summary>Names the simpler version to draw where the mesh's bounding sphere is less than
    /// <paramref name="belowPixels"/> in radius on screen; it must have the same material slots.</summary>
    public void SetCoarser(Mesh coarser, float belowPixels)
    {
        if (coarser.SubmeshCount != SubmeshCount) throw new ArgumentException($"a coarser mesh needs the same {SubmeshCount} triangle lists, not {coarser.SubmeshCount}", nameof(coarser));
        for (var level = coarser; level != null; level = level._coarser)
        {
            if (level == this) throw new ArgumentException("a mesh cannot be a coarser version of itself", nameof(coarser));
        }
        _coarser = coarser;
        _coarserBelow = belowPixels;
    }

    /// <summary>The version to draw where the bounding sphere is <paramref name="pixels"/> in radius on screen:
    /// the coarsest one whose threshold it is still below, or this mesh.</summary>
    public Mesh ForScreenRadius(float pixels)
    {
        var mesh = this;
        while (mesh._coarser != null && pixels < mesh._coarserBelow) mesh = mesh._coarser;
        return mesh;
    }

    private (Vector3, float) MeasureBounds()
    {
        if (_positions.Count == 0) return (Vector3.Zero, 0f);
        var min = _positions[0];
        var max = min;
        for (var i = 1; i < _positions.Count; i++)
        {
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
        }
        var centre = (min + max) * 0.5f;
        var radius = 0f;
        for (var i = 0; i < _positions.Count; i++) radius = Math.Max(radius, Vector3.Distance(centre, _positions[i]));
        return (centre, radius);
    }

    /// <summary>Checks that every index is in range and every list holds whole triangles.</summary>
    internal void Validate(string where)
    {
        if (_submeshes.Count == 0) throw new ContentException($"{where}: a mesh needs at least one triangle list");
        for (var s = 0; s < _submeshes.Count; s++)
        {
            var triangles = _submeshes[s];
            if (triangles.Count % 3 != 0) throw new ContentException($"{where}: _submeshes[{s}] has {triangles.Count} indices, not a multiple of 3");
            for (var i = 0; i < triangles.Count; i++)
            {
                if (triangles[i] < 0 || triangles[i] >= _positions.Count)
                {
                    throw new ContentException($"{where}: _submeshes[{s}][{i}] = {triangles[i]} is outside the {_positions.Count} positions");
                }
            }
        }
    }
}
