using Engine.Content;

namespace Engine.Rendering;

/// <summary>A TrueType font file under the assets folder; the backend rasterises it.</summary>
public sealed class Font : Asset
{
    /// <summary>The default font of labels and in-world text.</summary>
    public const string DefaultPath = "Fonts/Quicksand-Bold";

    public Font(string filePath) => FilePath = filePath;

    /// <summary>Full path of the font file.</summary>
    public string FilePath { get; }
}
