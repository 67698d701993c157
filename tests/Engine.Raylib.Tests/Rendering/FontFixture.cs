using Engine.Desktop.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Tests.Rendering;

/// <summary>The default font's distance-field glyphs, rasterised on the CPU (no window), shared by a test class.</summary>
public sealed class FontFixture : IDisposable
{
    public FontFixture()
    {
        var native = FontLibrary.RasteriseDistanceField(FontLibrary.DefaultFontData(), out var atlas);
        Raylib_cs.Raylib.UnloadImage(atlas);
        Font = new LoadedFont(native);
        Other = new LoadedFont(FontLibrary.RasteriseDistanceField(FontLibrary.DefaultFontData(), out var other));
        Raylib_cs.Raylib.UnloadImage(other);
    }

    internal LoadedFont Font { get; }

    /// <summary>A second font object (same file), for a text whose font changes.</summary>
    internal LoadedFont Other { get; }

    public void Dispose()
    {
        Font.Unload();
        Other.Unload();
    }
}
