using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;

namespace Engine.Desktop.Rendering;

/// <summary>Draws in-world text as textured quads on each text's xy plane, fogged like the surfaces around it, from
/// the same distance-field atlas as the UI, so it stays crisp near and smooth far without an atlas of its own.</summary>
internal sealed class WorldTextDrawer
{
    private readonly FontLibrary _fonts;
    private readonly DistanceFieldShader _shader;
    private readonly TextLayoutCache _layouts = new();

    public WorldTextDrawer(FontLibrary fonts, DistanceFieldShader shader)
    {
        _fonts = fonts;
        _shader = shader;
    }

    /// <returns>The number of draw calls it made.</returns>
    public int Draw(IReadOnlyList<TextMesh> texts, Camera camera, in ViewVolume volume, in SceneLighting lighting, Vector3 eye)
    {
        var calls = 0;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            var characters = text.Characters;
            if (characters.Length == 0 || !camera.Sees(text.Entity.Layer)) continue;
            var font = _fonts.Get(text.Font);
            var layout = _layouts.Get(text, text.TextVersion, characters, font, text.Alignment, text.LineSpacing);
            var scale = text.Size / font.BaseSize;
            var origin = layout.AnchorPoint(text.Anchor);
            var toWorld = text.Transform.LocalToWorld;
            // A sign far ahead or passed long ago sends nothing (its layout is kept all the same).
            var (centre, radius) = InkSphere(layout, origin, scale, toWorld);
            if (!volume.Sees(centre, radius, out _, out _)) continue;
            if (calls == 0) _shader.Begin();
            var color = lighting.Fogged(text.Color, Vector3.Distance(eye, text.Transform.Position));

            Rlgl.SetTexture(font.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            var quads = layout.Quads;
            for (var q = 0; q < quads.Count; q++)
            {
                var quad = quads[q];
                Rlgl.CheckRenderBatchLimit(4);
                var d = quad.Destination;
                var s = quad.Source;
                float u0 = s.X / font.Texture.Width, u1 = (s.X + s.Width) / font.Texture.Width;
                float v0 = s.Y / font.Texture.Height, v1 = (s.Y + s.Height) / font.Texture.Height;
                // Font pixels run down the page; the text's plane has +y up.
                Corner(toWorld, (d.X - origin.X) * scale, -(d.Y - origin.Y) * scale, u0, v0);
                Corner(toWorld, (d.X - origin.X) * scale, -(d.Y + d.Height - origin.Y) * scale, u0, v1);
                Corner(toWorld, (d.X + d.Width - origin.X) * scale, -(d.Y + d.Height - origin.Y) * scale, u1, v1);
                Corner(toWorld, (d.X + d.Width - origin.X) * scale, -(d.Y - origin.Y) * scale, u1, v0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            calls++;
        }
        if (calls > 0) DistanceFieldShader.End();
        return calls;
    }

    /// <summary>Called once a frame after every camera has drawn, so the layouts of texts no camera drew go back.</summary>
    public void EndFrame() => _layouts.EndFrame();

    /// <summary>In-world text layouts made so far, not found in the cache.</summary>
    public int LayoutsMade => _layouts.Misses;

    /// <summary>The sphere in the world around every glyph's quad of a text laid out as <paramref name="layout"/>,
    /// anchored at <paramref name="origin"/> (font pixels), <paramref name="scale"/> world units a font pixel.</summary>
    internal static (Vector3 Centre, float Radius) InkSphere(TextLayout layout, Vector2 origin, float scale, in Matrix4x4 toWorld)
    {
        var ink = layout.Ink;
        // As the corners go: x along the plane from the anchor, y up from it (font pixels run down the page).
        var centre = new Vector3((ink.X + ink.Width / 2f - origin.X) * scale, -(ink.Y + ink.Height / 2f - origin.Y) * scale, 0f);
        var radius = MathF.Sqrt(ink.Width * ink.Width + ink.Height * ink.Height) / 2f * scale;
        return ViewVolume.WorldSphere(centre, radius, toWorld);
    }

    private static void Corner(in Matrix4x4 toWorld, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), toWorld);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
