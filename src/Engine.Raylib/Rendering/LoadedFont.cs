using Raylib_cs;
using NativeFont = Raylib_cs.Font;

namespace Engine.Desktop.Rendering;

/// <summary>A rasterised font with a table from character to glyph, so laying text out looks each glyph up in constant time.</summary>
internal sealed unsafe class LoadedFont
{
    private const char Fallback = '?';
    private readonly int[] _glyphOf;

    public LoadedFont(NativeFont native)
    {
        Native = native;
        var highest = 0;
        for (var i = 0; i < native.GlyphCount; i++) highest = Math.Max(highest, native.Glyphs[i].Value);
        _glyphOf = new int[Math.Min(highest, char.MaxValue) + 1];
        Array.Fill(_glyphOf, -1);
        for (var i = 0; i < native.GlyphCount; i++)
        {
            var c = native.Glyphs[i].Value;
            if (c >= 0 && c < _glyphOf.Length) _glyphOf[c] = i;
        }
        var fallback = Fallback < _glyphOf.Length ? _glyphOf[Fallback] : -1;
        for (var c = 0; c < _glyphOf.Length; c++)
        {
            if (_glyphOf[c] < 0) _glyphOf[c] = Math.Max(0, fallback);
        }
        FallbackGlyph = Math.Max(0, fallback);
    }

    public NativeFont Native { get; }

    /// <summary>Height of a line in atlas pixels.</summary>
    public int BaseSize => Native.BaseSize;

    public Texture2D Texture => Native.Texture;

    private int FallbackGlyph { get; }

    /// <summary>The glyph drawn for <paramref name="c"/>: its own, or the question mark for a character the atlas lacks.</summary>
    public int GlyphIndex(char c) => c < _glyphOf.Length ? _glyphOf[c] : FallbackGlyph;

    public GlyphInfo Glyph(int index) => Native.Glyphs[index];

    public Rectangle Rect(int index) => Native.Recs[index];

    /// <summary>How far the pen moves after the glyph, in atlas pixels.</summary>
    public float Advance(int index)
    {
        var advance = Native.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : Native.Recs[index].Width;
    }

    public void Unload() => Raylib.UnloadFont(Native);
}
