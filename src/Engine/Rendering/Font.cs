using Engine.Content;

namespace Engine.Rendering;

/// <summary>A TrueType font file under the assets folder; the backend rasterises it.</summary>
/// <remarks>Texts without a font use the default, the rounded Quicksand Bold of assets/Fonts.</remarks>
public sealed class Font : Asset
{
    public Font(string filePath) => FilePath = filePath;

    /// <summary>Full path of the font file.</summary>
    public string FilePath { get; }
}
