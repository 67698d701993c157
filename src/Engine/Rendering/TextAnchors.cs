using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a <see cref="TextAnchor"/> means for a block of text, shared by in-world text and UI labels.</summary>
/// <remarks>Anchors run left to right, then top to bottom, so an anchor's column and row are its index
/// divided by three.</remarks>
public static class TextAnchors
{
    /// <summary>The anchored point of a block <paramref name="width"/> by <paramref name="height"/>, measured from its top-left with y down.</summary>
    public static Vector2 PointIn(TextAnchor anchor, float width, float height)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        return new Vector2(width * column / 2f, height * row / 2f);
    }

    /// <summary>How the lines of a block line up when they follow its anchor: left, centred or right.</summary>
    public static TextAlignment LineAlignment(TextAnchor anchor) => (TextAlignment)((int)anchor % 3);
}
