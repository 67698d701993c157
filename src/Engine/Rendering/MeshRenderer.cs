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
        if (_materials.Count == 0) return null;
        return _materials[Math.Min(submesh, _materials.Count - 1)];
    }

    protected override void onActivated() => World.Current?.Rendering.Add(this);

    protected override void onDeactivated() => World.Current?.Rendering.Remove(this);
}
