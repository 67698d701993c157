using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>Lays text out in lines at the font's own pixel size; labels and in-world text scale the result.</summary>
internal sealed class TextLayout
{
    // Room for a long number from the start, so a counter gaining a digit does not grow the list while playing.
    private readonly List<GlyphQuad> _quads = new(16);

    public IReadOnlyList<GlyphQuad> Quads => _quads;

    /// <summary>Size of the laid-out block, in font pixels.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>Where the glyphs' quads reach, in font pixels from the block's top-left (they may stand out of the block).</summary>
    public Rectangle Ink { get; private set; }

    /// <summary>The point of the laid-out block, in font pixels from its top-left, that <paramref name="anchor"/> names.</summary>
    public Vector2 AnchorPoint(TextAnchor anchor) => TextAnchors.PointIn(anchor, Width, Height);

    public void Layout(LoadedFont font, ReadOnlySpan<char> text, TextAlignment alignment, float lineSpacing)
    {
        _quads.Clear();
        Width = 0;
        var lineHeight = font.BaseSize * lineSpacing;
        var lineCount = 1;
        for (var rest = text; ; lineCount++)
        {
            var end = rest.IndexOf('\n');
            Width = Math.Max(Width, MeasureLine(font, end < 0 ? rest : rest[..end]));
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
        Height = font.BaseSize + lineHeight * (lineCount - 1);

        var y = 0f;
        for (var rest = text; ; y += lineHeight)
        {
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            var lineWidth = MeasureLine(font, line);
            var x = alignment switch
            {
                TextAlignment.Center => (Width - lineWidth) / 2f,
                TextAlignment.Right => Width - lineWidth,
                _ => 0f,
            };
            foreach (var c in line) x = Place(font, c, x, y);
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
        Ink = InkOf(_quads);
    }

    private static Rectangle InkOf(List<GlyphQuad> quads)
    {
        if (quads.Count == 0) return default;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var quad in quads)
        {
            var d = quad.Destination;
            minX = Math.Min(minX, d.X);
            minY = Math.Min(minY, d.Y);
            maxX = Math.Max(maxX, d.X + d.Width);
            maxY = Math.Max(maxY, d.Y + d.Height);
        }
        return new Rectangle(minX, minY, maxX - minX, maxY - minY);
    }

    private static float MeasureLine(LoadedFont font, ReadOnlySpan<char> line)
    {
        var width = 0f;
        foreach (var c in line) width += font.Advance(font.GlyphIndex(c));
        return width;
    }

    private float Place(LoadedFont font, char c, float x, float y)
    {
        var index = font.GlyphIndex(c);
        var glyph = font.Glyph(index);
        var rec = font.Rect(index);
        if (c != ' ' && rec.Width > 0)
        {
            float pad = font.Native.GlyphPadding;
            var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var destination = new Rectangle(x + glyph.OffsetX - pad, y + glyph.OffsetY - pad, source.Width, source.Height);
            _quads.Add(new GlyphQuad(destination, source));
        }
        return x + font.Advance(index);
    }
}
