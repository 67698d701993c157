using System.Numerics;
using Raylib_cs;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>Uploads each engine mesh once, one native mesh per triangle list, and frees them all at the end.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<Mesh, int[]> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly List<Raylib_cs.Mesh> _uploaded = new();

    public Raylib_cs.Mesh this[int id] => _uploaded[id];

    /// <summary>Ids of the native meshes of each triangle list of <paramref name="mesh"/>.</summary>
    public int[] Get(Mesh mesh)
    {
        if (_ids.TryGetValue(mesh, out var ids)) return ids;
        if (mesh.Positions.Count > ushort.MaxValue)
        {
            throw new InvalidOperationException($"Mesh '{mesh.AssetPath}' has {mesh.Positions.Count} positions; at most {ushort.MaxValue} can be drawn.");
        }
        ids = new int[mesh.SubmeshCount];
        for (var s = 0; s < ids.Length; s++)
        {
            ids[s] = _uploaded.Count;
            _uploaded.Add(Upload(mesh, mesh.GetTriangles(s)));
        }
        _ids[mesh] = ids;
        return ids;
    }

    public void Dispose()
    {
        foreach (var mesh in _uploaded) Raylib.UnloadMesh(mesh);
        _uploaded.Clear();
        _ids.Clear();
    }

    private static Raylib_cs.Mesh Upload(Mesh source, IReadOnlyList<int> triangles)
    {
        var native = new Raylib_cs.Mesh(source.Positions.Count, triangles.Count / 3);
        native.AllocVertices();
        native.AllocIndices();
        var vertices = native.VerticesAs<Vector3>();
        for (var i = 0; i < source.Positions.Count; i++) vertices[i] = source.Positions[i];
        var indices = native.IndicesAs<ushort>();
        for (var i = 0; i < triangles.Count; i += 3)
        {
            // Our triangles are clockwise from the front; GL takes counter-clockwise as the front.
            indices[i] = (ushort)triangles[i];
            indices[i + 1] = (ushort)triangles[i + 2];
            indices[i + 2] = (ushort)triangles[i + 1];
        }
        Raylib.UploadMesh(ref native, false);
        return native;
    }
}
