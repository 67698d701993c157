using System.Numerics;
using Engine.UI;
using Tessary.Testing;

namespace Engine.Tests.UI;

public sealed class UiLayoutTests : IDisposable
{
    private readonly TestWorld _world = new(windowWidth: 540, windowHeight: 960);

    public void Dispose() => _world.Dispose();

    private static UiRect Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = Entity.Create(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return rect;
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, size → expected min corner and size on the canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 300f, 80f, 20f, 1810f, 300f, 80f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 50f, -40f, 120f, 20f, 50f, 1040f, 120f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]
    [InlineData(1f, 0.5f, 1f, 0.5f, 1f, 0.5f, -10f, 0f, 100f, 100f, 970f, 910f, 100f, 100f)]
    public void Anchors_pivot_position_and_size_place_a_rectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY, float w, float h,
        float minX, float minY, float width, float height)
    {
        var canvas = Entity.Create("Canvas").AddComponent<Canvas>();
        var rect = Rect(canvas.Transform, "R", new(aMinX, aMinY), new(aMaxX, aMaxY), new(pX, pY), new(posX, posY), new(w, h));

        var node = canvas.Layout().Single(n => n.Entity == rect.Entity);

        Assert.Equal(new Vector2(minX, minY), node.Area.Min);
        Assert.Equal(new Vector2(width, height), node.Area.Size);
        Assert.Equal(width, rect.Width);
    }

    [Fact]
    public void Children_follow_their_parent_and_scale_shrinks_both_about_the_pivot()
    {
        var canvas = Entity.Create("Canvas").AddComponent<Canvas>();
        var panel = Rect(canvas.Transform, "Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        var corner = Rect(panel.Transform, "Corner", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100));

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var nodes = canvas.Layout();

        var p = nodes.Single(n => n.Entity == panel.Entity).Area;
        var c = nodes.Single(n => n.Entity == corner.Entity).Area;
        Assert.Equal(new UiArea(new Vector2(440, 860), new Vector2(200, 200)), p);
        Assert.Equal(new UiArea(new Vector2(590, 1010), new Vector2(50, 50)), c);
        Assert.Equal(0.5f, nodes.Single(n => n.Entity == corner.Entity).Scale);
    }

    [Fact]
    public void A_group_on_the_canvas_itself_fades_and_locks_everything_on_it()
    {
        var canvas = Entity.Create("Canvas").AddComponent<Canvas>();
        var group = canvas.Entity.AddComponent<UiGroup>();
        var panel = Rect(canvas.Transform, "Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        var inner = Entity.Create("Inner", panel.Transform).AddComponent<UiGroup>();
        group.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        group.Interactable = false;

        var nodes = canvas.Layout();

        Assert.Equal(0.5f, nodes.Single(n => n.Entity == panel.Entity).Alpha);
        Assert.Equal(0.25f, nodes.Single(n => n.Entity == inner.Entity).Alpha);
        Assert.All(nodes, n => Assert.False(n.Interactable));
    }

    [Fact]
    public void Text_follows_the_smaller_of_the_scales_of_its_rectangle_and_parents()
    {
        var canvas = Entity.Create("Canvas").AddComponent<Canvas>();
        var panel = Rect(canvas.Transform, "Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        var title = Rect(panel.Transform, "Title", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 100));
        var caption = Entity.Create("Caption", title.Transform);

        panel.Transform.LocalScale = new Vector3(0.8f, 0.5f, 1);
        title.Transform.LocalScale = new Vector3(0.5f, 1f, 1);
        var nodes = canvas.Layout();

        Assert.Equal(0.5f, nodes.Single(n => n.Entity == panel.Entity).Scale);
        Assert.Equal(0.4f, nodes.Single(n => n.Entity == title.Entity).Scale, 5);
        Assert.Equal(0.4f, nodes.Single(n => n.Entity == caption).Scale, 5);
    }

    [Theory]
    // A 1000x1000 window: the 562x1000 view has bars of 219 px either side.
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    // A wide-screen window: bars left and right.
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    // A tall phone-shaped window: bars above and below.
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(540, 960, 0, 0, 540, 960)]
    public void The_portrait_view_keeps_its_shape_inside_any_window(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new ViewRect(x, y, width, height), ViewFit.Fit(windowWidth, windowHeight));
    }

    [Fact]
    public void Pointer_positions_in_a_barred_window_map_onto_the_canvas()
    {
        var view = ViewFit.Fit(1000, 1000);
        // The host gives the world the view's size as its screen.
        _world.World.Screen.SetWindowSize(view.Width, view.Height);

        var topLeft = Canvas.ViewToCanvas(ViewFit.WindowToView(new Vector2(view.X, view.Y), view));
        var centre = Canvas.ViewToCanvas(ViewFit.WindowToView(new Vector2(500, 500), view));
        var inBar = ViewFit.WindowToView(new Vector2(100, 500), view);

        Assert.Equal(new Vector2(0, 1920), topLeft);
        Assert.InRange(centre.X, 539f, 541f);
        Assert.InRange(centre.Y, 959f, 961f);
        Assert.False(view.Contains(new Vector2(100, 500)));
        Assert.True(inBar.X < 0);
    }

    [Theory]
    [InlineData(0.25f, true, 0f, 1f)]
    [InlineData(0.25f, false, -1f, 0f)]
    [InlineData(0.5f, true, 0f, 1f)]
    public void A_radial_fill_sweeps_clockwise_from_the_top(float amount, bool clockwise, float minX, float maxX)
    {
        var area = new UiArea(new Vector2(-1, -1), new Vector2(2, 2));
        var points = new List<Vector2>();

        FillGeometry.RadialFan(area, amount, clockwise, ellipse: true, points);

        Assert.Equal(Vector2.Zero, points[0]);
        Assert.Equal(0f, points[1].X, 4);
        Assert.Equal(1f, points[1].Y, 4);
        Assert.All(points.Skip(1), p => Assert.InRange(p.X, minX - 1e-4f, maxX + 1e-4f));
        var end = points[^1];
        var expectedEnd = amount * 360f * (clockwise ? 1 : -1) * MathF.PI / 180f;
        Assert.Equal(MathF.Sin(expectedEnd), end.X, 4);
        Assert.Equal(MathF.Cos(expectedEnd), end.Y, 4);
    }

    [Fact]
    public void An_empty_radial_fill_has_no_outline_and_a_full_one_closes_the_rectangle_at_its_edge()
    {
        var area = new UiArea(new Vector2(0, 0), new Vector2(100, 50));
        var points = new List<Vector2>();

        FillGeometry.RadialFan(area, 0f, true, ellipse: false, points);
        Assert.Empty(points);

        FillGeometry.RadialFan(area, 1f, true, ellipse: false, points);
        Assert.Equal(new Vector2(50, 50), points[1]);
        Assert.Equal(points[1].X, points[^1].X, 3);
        Assert.All(points.Skip(1), p => Assert.True(p.X is >= -1e-3f and <= 100.001f && p.Y is >= -1e-3f and <= 50.001f));
        Assert.Contains(points, p => MathF.Abs(p.X - 100) < 1e-3f);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 30f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 70f, 0f, 30f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 100f, 15f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 35f, 100f, 15f)]
    public void A_linear_fill_shows_a_part_from_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var shown = FillGeometry.Linear(new UiArea(Vector2.Zero, new Vector2(100, 50)), method, 0.3f, origin);

        Assert.Equal(x, shown.Min.X, 3);
        Assert.Equal(y, shown.Min.Y, 3);
        Assert.Equal(w, shown.Width, 3);
        Assert.Equal(h, shown.Height, 3);
    }
}
