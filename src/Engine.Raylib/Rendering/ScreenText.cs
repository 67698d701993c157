using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>Draws laid-out text on the window, in window pixels; UI fonts need the distance-field shader on.</summary>
internal static class ScreenText
{
    /// <summary>Draws <paramref name="layout"/> with its top-left at <paramref name="origin"/>, each atlas pixel <paramref name="scale"/> window pixels.</summary>
    public static void Draw(TextLayout layout, LoadedFont font, Vector2 origin, float scale, Raylib_cs.Color color)
    {
        var quads = layout.Quads;
        for (var q = 0; q < quads.Count; q++)
        {
            var quad = quads[q];
            var d = quad.Destination;
            var destination = new Rectangle(origin.X + d.X * scale, origin.Y + d.Y * scale, d.Width * scale, d.Height * scale);
            Raylib.DrawTexturePro(font.Texture, quad.Source, destination, Vector2.Zero, 0, color);
        }
    }

    /// <summary>Lays out <paramref name="text"/> into <paramref name="scratch"/> and draws it centred on <paramref name="centre"/>, lines <paramref name="size"/> pixels high.</summary>
    public static void DrawCentred(TextLayout scratch, LoadedFont font, ReadOnlySpan<char> text, Vector2 centre, float size, Raylib_cs.Color color)
    {
        scratch.Layout(font, text, TextAlignment.Center, 1f);
        var scale = size / font.BaseSize;
        Draw(scratch, font, centre - scratch.AnchorPoint(TextAnchor.MiddleCenter) * scale, scale, color);
    }
}
