using Engine.Content;

namespace Engine.Rendering;

/// <summary>How a surface looks: a base colour, lit by the scene's light, plus an optional glow.</summary>
/// <remarks>Authored as ".material" files: {"_color": "#RRGGBB", "_emission": "#RRGGBB"}.
/// Emission is added after lighting, so an emissive surface stays bright in shadow.</remarks>
public sealed class Material : Asset
{
    [Authored] private Color _color = Color.White;
    [Authored] private Color _emission = Color.Black;
    private List<Material>? _onlySlot;

    public Material()
    {
    }

    public Material(Color color, Color? emission = null)
    {
        _color = color;
        _emission = emission ?? Color.Black;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public Color Emission
    {
        get => _emission;
        set => _emission = value;
    }

    /// <summary>A material list of this material alone, shared by every renderer given it by
    /// <see cref="MeshRenderer.SetMaterial"/>; nobody changes it.</summary>
    internal List<Material> OnlySlot => _onlySlot ??= new List<Material>(1) { this };
}
