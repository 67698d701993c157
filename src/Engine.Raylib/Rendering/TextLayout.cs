using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using NativeFont = Raylib_cs.Font;

namespace Engine.Desktop.Rendering;

/// <summary>Lays text out in lines at the font's own pixel size; labels and in-world text scale the result.</summary>
internal sealed unsafe class TextLayout
{
    private readonly List<GlyphQuad> _quads = new();

    public IReadOnlyList<GlyphQuad> Quads => _quads;

    /// <summary>Size of the laid-out block, in font pixels.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>The point of the laid-out block, in font pixels from its top-left, that <paramref name="anchor"/> names.</summary>
    public Vector2 AnchorPoint(TextAnchor anchor) => TextAnchors.PointIn(anchor, Width, Height);

    public void Layout(NativeFont font, string text, TextAlignment alignment, float lineSpacing)
    {
        _quads.Clear();
        Width = 0;
        var lineHeight = font.BaseSize * lineSpacing;
        var lineCount = 1;
        for (var start = 0; start <= text.Length;)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            Width = Math.Max(Width, MeasureLine(font, text, start, end));
            start = end + 1;
            if (end < text.Length) lineCount++;
        }
        Height = font.BaseSize + lineHeight * (lineCount - 1);

        var y = 0f;
        for (var start = 0; start <= text.Length;)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var lineWidth = MeasureLine(font, text, start, end);
            var x = alignment switch
            {
                TextAlignment.Center => (Width - lineWidth) / 2f,
                TextAlignment.Right => Width - lineWidth,
                _ => 0f,
            };
            for (var i = start; i < end; i++) x = Place(font, text[i], x, y);
            y += lineHeight;
            start = end + 1;
        }
    }

    private static float MeasureLine(NativeFont font, string text, int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++) width += Advance(font, Raylib.GetGlyphIndex(font, text[i]));
        return width;
    }

    private float Place(NativeFont font, char c, float x, float y)
    {
        var index = Raylib.GetGlyphIndex(font, c);
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        if (c != ' ' && rec.Width > 0)
        {
            float pad = font.GlyphPadding;
            var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var destination = new Rectangle(x + glyph.OffsetX - pad, y + glyph.OffsetY - pad, source.Width, source.Height);
            _quads.Add(new GlyphQuad(destination, source));
        }
        return x + Advance(font, index);
    }

    private static float Advance(NativeFont font, int index)
    {
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }
}
