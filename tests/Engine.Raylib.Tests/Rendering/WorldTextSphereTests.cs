using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Rendering;

namespace Engine.Raylib.Tests.Rendering;

/// <summary>An in-world text outside every view is not sent to be drawn, so the sphere it is tested as must hold every
/// glyph as it is drawn, wherever the text is anchored and however it is placed, and not much more.</summary>
public sealed class WorldTextSphereTests : IClassFixture<FontFixture>
{
    private readonly FontFixture _fonts;

    public WorldTextSphereTests(FontFixture fonts) => _fonts = fonts;

    public static TheoryData<TextAnchor, string, string> Cases() => new()
    {
        { TextAnchor.MiddleCenter, "2000m", "none" },
        { TextAnchor.UpperLeft, "2000m", "far ahead" },
        { TextAnchor.LowerRight, "BEST\n12345m", "turned" },
        { TextAnchor.MiddleLeft, "x9", "turned, grown and far" },
        { TextAnchor.LowerCenter, "a\nlong second line", "turned on its side" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_sphere_holds_every_glyph_corner_and_nearly_reaches_the_farthest(TextAnchor anchor, string text, string placement)
    {
        var layout = new TextLayout();
        layout.Layout(_fonts.Font, text, TextAlignment.Center, 1f);
        const float scale = 0.05f;
        var origin = layout.AnchorPoint(anchor);
        var toWorld = Placement(placement);

        var (centre, radius) = WorldTextDrawer.InkSphere(layout, origin, scale, toWorld);

        var farthest = 0f;
        foreach (var quad in layout.Quads)
        {
            var d = quad.Destination;
            foreach (var (x, y) in new[] { (d.X, d.Y), (d.X, d.Y + d.Height), (d.X + d.Width, d.Y), (d.X + d.Width, d.Y + d.Height) })
            {
                // Where the drawer puts the corner.
                var corner = Vector3.Transform(new Vector3((x - origin.X) * scale, -(y - origin.Y) * scale, 0f), toWorld);
                farthest = Math.Max(farthest, Vector3.Distance(corner, centre));
            }
        }
        Assert.True(farthest <= radius * 1.0001f, $"a corner lies {farthest} from the centre, the radius is {radius}");
        // The sphere is the one around the glyphs' box, whose corners a line shorter than the longest leaves empty.
        Assert.True(farthest >= radius * 0.95f, $"the farthest corner lies {farthest} from the centre, the radius is {radius}");
    }

    private static Matrix4x4 Placement(string name) => name switch
    {
        "none" => Matrix4x4.Identity,
        "far ahead" => Matrix4x4.CreateTranslation(3f, 12f, 2500f),
        "turned" => Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, 0f) * Matrix4x4.CreateTranslation(-4f, 1f, 40f),
        "turned, grown and far" => Matrix4x4.CreateScale(3f) * Matrix4x4.CreateFromYawPitchRoll(-1.2f, 0f, 0.4f) * Matrix4x4.CreateTranslation(0f, 5f, 900f),
        "turned on its side" => Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(2f, 2f, 2f),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };
}
