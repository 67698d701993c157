using System.Numerics;
using Raylib_cs;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>Uploads each engine mesh once, one native mesh per triangle list, and frees them all at the end.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<Mesh, int[]> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly List<Raylib_cs.Mesh> _uploaded = new();
    // Renderers of one kind follow one another in the drawing list (a pool's pieces), so most asks repeat the last.
    private Mesh? _lastMesh;
    private int[] _lastIds = [];

    public Raylib_cs.Mesh this[int id] => _uploaded[id];

    /// <summary>Ids of the native meshes of each triangle list of <paramref name="mesh"/>.</summary>
    public int[] Get(Mesh mesh)
    {
        if (ReferenceEquals(mesh, _lastMesh)) return _lastIds;
        var ids = _ids.TryGetValue(mesh, out var found) ? found : UploadAll(mesh);
        _lastMesh = mesh;
        _lastIds = ids;
        return ids;
    }

    public void Dispose()
    {
        foreach (var mesh in _uploaded) Raylib.UnloadMesh(mesh);
        _uploaded.Clear();
        _ids.Clear();
        _lastMesh = null;
        _lastIds = [];
    }

    private int[] UploadAll(Mesh mesh)
    {
        if (mesh.Positions.Count > ushort.MaxValue)
        {
            throw new InvalidOperationException($"Mesh '{mesh.AssetPath}' has {mesh.Positions.Count} positions; at most {ushort.MaxValue} can be drawn.");
        }
        var ids = new int[mesh.SubmeshCount];
        for (var s = 0; s < ids.Length; s++)
        {
            ids[s] = _uploaded.Count;
            _uploaded.Add(Upload(mesh, mesh.GetTriangles(s)));
        }
        _ids[mesh] = ids;
        return ids;
    }

    /// <remarks>Corners that several triangles share are sent once: the shader finds each face's normal from its
    /// slope on screen, so sharing changes nothing of the look and saves the driver most of its vertex work.</remarks>
    private static Raylib_cs.Mesh Upload(Mesh source, IReadOnlyList<int> triangles)
    {
        var slots = new Dictionary<Vector3, ushort>();
        var corners = new List<Vector3>();
        var shared = new ushort[triangles.Count];
        for (var i = 0; i < triangles.Count; i++)
        {
            var position = source.Positions[triangles[i]];
            if (!slots.TryGetValue(position, out var slot))
            {
                slot = (ushort)corners.Count;
                slots[position] = slot;
                corners.Add(position);
            }
            shared[i] = slot;
        }
        var native = new Raylib_cs.Mesh(corners.Count, triangles.Count / 3);
        native.AllocVertices();
        native.AllocIndices();
        var vertices = native.VerticesAs<Vector3>();
        for (var i = 0; i < corners.Count; i++) vertices[i] = corners[i];
        var indices = native.IndicesAs<ushort>();
        for (var i = 0; i < shared.Length; i += 3)
        {
            // Our triangles are clockwise from the front; GL takes counter-clockwise as the front.
            indices[i] = shared[i];
            indices[i + 1] = shared[i + 2];
            indices[i + 2] = shared[i + 1];
        }
        Raylib.UploadMesh(ref native, false);
        return native;
    }
}
