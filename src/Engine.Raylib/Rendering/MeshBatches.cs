using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>Groups a camera's renderers by native mesh, material and colour, so each group is one instanced draw.</summary>
/// <remarks>Batches and their transform arrays are kept from frame to frame, so steady drawing allocates nothing.</remarks>
internal sealed class MeshBatches
{
    private readonly Dictionary<BatchKey, Batch> _byKey = new();
    private readonly List<Batch> _used = new();

    public IReadOnlyList<Batch> Used => _used;

    public void Clear()
    {
        foreach (var batch in _used) batch.Count = 0;
        _used.Clear();
    }

    public void Add(int mesh, Material material, Color? colorOverride, in Matrix4x4 transform)
    {
        var key = new BatchKey(mesh, material, colorOverride.HasValue, colorOverride ?? default);
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch(mesh, material, colorOverride);
            _byKey[key] = batch;
        }
        if (batch.Count == 0) _used.Add(batch);
        batch.Append(transform);
    }

    private readonly record struct BatchKey(int Mesh, Material Material, bool Overridden, Color Override);

    /// <summary>One instanced draw: a native mesh, a surface and the transforms of its instances.</summary>
    internal sealed class Batch
    {
        private readonly Color? _override;
        private Matrix4x4[] _transforms = new Matrix4x4[16];

        public Batch(int mesh, Material material, Color? colorOverride)
        {
            Mesh = mesh;
            Material = material;
            _override = colorOverride;
        }

        public int Mesh { get; }
        public Material Material { get; }

        /// <summary>The colour drawn: the renderers' override, else the material's current colour.</summary>
        public Color Color => _override ?? Material.Color;

        public int Count { get; set; }
        public Matrix4x4[] Transforms => _transforms;

        public void Append(in Matrix4x4 transform)
        {
            if (Count == _transforms.Length) Array.Resize(ref _transforms, _transforms.Length * 2);
            // The native side reads matrices for column vectors; ours are for row vectors.
            _transforms[Count++] = Matrix4x4.Transpose(transform);
        }
    }
}
