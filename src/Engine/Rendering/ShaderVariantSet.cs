using Engine.Content;

namespace Engine.Rendering;

/// <summary>Shader variants to compile before the first screen shows, so no frame stalls on a first use.</summary>
/// <remarks>Authored as an ".asset" file listing variant names the backend knows (for example "lit", "lit-fog").</remarks>
public sealed class ShaderVariantSet : DataAsset
{
    [Authored] private List<string> _variants = new();

    public IReadOnlyList<string> Variants => _variants;

    /// <summary>Asks the backend to compile the variants; it does so before drawing the next frame.</summary>
    public void WarmUp() => World.Current?.Rendering.RequestWarmUp(this);
}
