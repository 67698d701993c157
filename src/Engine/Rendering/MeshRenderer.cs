using Engine.Content;

namespace Engine.Rendering;

/// <summary>Draws a mesh at its entity's transform with a list of materials, one per triangle list.</summary>
/// <remarks>
/// The mesh is a built-in shape (<c>_mesh</c>) unless <c>_customMesh</c> names a ".mesh" asset.
/// Triangle list i uses material i; lists beyond the last material reuse the last one, and a
/// renderer without materials draws nothing. <see cref="ColorOverride"/> repaints every slot in
/// one colour without touching the materials.
/// </remarks>
public sealed class MeshRenderer : Component
{
    [Authored] private PrimitiveMesh _mesh = PrimitiveMesh.Box;
    [Authored] private Mesh? _customMesh;
    // Never changed in place: it may be a material's shared one-slot list.
    [Authored] private List<Material> _materials = new();
    // Where it draws, as last read, kept until the transform tells of a change: drawing reads it from the renderer
    // alone, instead of from its entity and transform, for the thousand renderers of a course.
    private RendererPlacement _placement;
    private Mesh? _placedMesh;
    private bool _placementStale = true;
    private bool _watching;
    // The first slot of the list it was read from, so drawing a one-material renderer does not reach into the list.
    private List<Material>? _firstSlotOf;
    private Material? _firstSlot;

    /// <summary>The next renderer on the same transform, in the chain it tells of changes.</summary>
    internal MeshRenderer? NextOnTransform { get; set; }

    /// <summary>The entity's world matrix and layer and the mesh's sphere in the world, as the transform, the entity
    /// and <see cref="ViewVolume.WorldSphere"/> give them now.</summary>
    public ref readonly RendererPlacement Placement
    {
        get
        {
            var mesh = Mesh;
            if (_placementStale || !_watching || mesh != _placedMesh) Place(mesh);
            return ref _placement;
        }
    }

    public Mesh Mesh => _customMesh ?? PrimitiveMeshes.Get(_mesh);

    public PrimitiveMesh Shape
    {
        get => _mesh;
        set { _mesh = value; _customMesh = null; }
    }

    public Mesh? CustomMesh
    {
        get => _customMesh;
        set => _customMesh = value;
    }

    /// <summary>The material slots. Materials are shared assets; <see cref="SetMaterials"/> swaps in a new
    /// list, so a list read earlier keeps its contents and can be put back later.</summary>
    public IReadOnlyList<Material> Materials => _materials;

    /// <summary>The first slot, or null when there is none.</summary>
    public Material? Material => _materials.Count > 0 ? _materials[0] : null;

    /// <summary>Replaces the material list by a copy of <paramref name="materials"/>.</summary>
    public void SetMaterials(IReadOnlyList<Material> materials) => _materials = new List<Material>(materials);

    /// <summary>Uses <paramref name="materials"/> as the slots without copying it, for swapping between lists kept
    /// for that (a list read from <see cref="Materials"/> earlier, or one the caller made once): nothing may change
    /// it afterwards.</summary>
    public void ShareMaterials(List<Material> materials) => _materials = materials;

    /// <summary>Replaces the list by one slot holding <paramref name="material"/>, without allocating: swapping
    /// between two materials is cheap enough to do every frame.</summary>
    public void SetMaterial(Material material) => _materials = material.OnlySlot;

    /// <summary>When set, every slot draws in this colour (emission kept); null draws the materials' own colours.</summary>
    public Color? ColorOverride { get; set; }

    /// <summary>The material drawn for triangle list <paramref name="submesh"/>, or null when there are no materials.</summary>
    public Material? MaterialFor(int submesh)
    {
        var materials = _materials;
        if (submesh == 0)
        {
            // Lists are swapped, never changed in place, so the first slot holds for as long as the list does.
            if (!ReferenceEquals(materials, _firstSlotOf))
            {
                _firstSlotOf = materials;
                _firstSlot = materials.Count > 0 ? materials[0] : null;
            }
            return _firstSlot;
        }
        if (materials.Count == 0) return null;
        return materials[Math.Min(submesh, materials.Count - 1)];
    }

    internal void PlacementChanged() => _placementStale = true;

    protected override void onActivated()
    {
        if (!_watching)
        {
            Transform.Watch(this);
            _watching = true;
            _placementStale = true;
        }
        World.Current?.Rendering.Add(this);
    }

    protected override void onDeactivated() => World.Current?.Rendering.Remove(this);

    protected override void onDestroyed()
    {
        if (!_watching) return;
        Transform.Unwatch(this);
        _watching = false;
    }

    // Also where the renderer is not told of changes (never switched on), so it reads them every time.
    private void Place(Mesh mesh)
    {
        var toWorld = Transform.LocalToWorld;
        var (centre, radius) = ViewVolume.WorldSphere(mesh, toWorld);
        _placement = new RendererPlacement(toWorld, Entity.Layer, centre, radius);
        _placedMesh = mesh;
        _placementStale = false;
    }
}
