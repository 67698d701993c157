/*
 * Checks the order in which DrawOrder lists cameras and canvases for drawing. The private helpers
 * create named entities with the sorting values under test, DrawOrder fills the shared _layers
 * list, and the tests compare names through Name.
 */
using Engine.Rendering;
using Engine.UI;
using Tessary.Testing;

namespace Engine.Tests.Rendering;

public sealed class DrawOrderTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<DrawLayer> _layers = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Cameras_and_canvases_draw_by_sort_order_with_cameras_first_on_a_tie()
    {
        // Creation order differs from the expected order, so a list that merely kept the order of
        // creation would fail.
        Canvas("Panel", 40);
        Camera("Game", sortOrder: 0, depth: 0);
        Canvas("Text", 42);
        Canvas("Backdrop", -5);
        var overlay = Camera("Model", sortOrder: 41, depth: 0);
        Canvas("Hud", 0);
        Camera("Gallery", sortOrder: 0, depth: 5);

        _world.World.Rendering.DrawOrder(_layers);

        // Three layers tie at 0: the cameras go first, Game at depth 0 before Gallery at depth 5,
        // and the Hud canvas follows.
        Assert.Equal(new[] { "Backdrop", "Game", "Gallery", "Hud", "Panel", "Model", "Text" }, _layers.Select(Name));
        Assert.Same(overlay, _layers[5].Camera);
        Assert.Equal(new[] { -5, 0, 0, 0, 40, 41, 42 }, _layers.Select(l => l.SortOrder));
    }

    [Fact]
    public void Without_sort_orders_the_3d_view_lies_under_every_canvas_as_before()
    {
        Canvas("Ui", 0);
        // Created before First, so the lower depth has to put First ahead.
        Camera("Second", sortOrder: 0, depth: 1);
        Camera("First", sortOrder: 0, depth: 0);

        _world.World.Rendering.DrawOrder(_layers);

        Assert.Equal(new[] { "First", "Second", "Ui" }, _layers.Select(Name));
    }

    /// <summary>
    /// A layer without a camera must carry a canvas, or this lookup throws.
    /// </summary>
    private static string Name(DrawLayer layer) => layer.Camera?.Name ?? layer.Canvas!.Name;

    private static Canvas Canvas(string name, int sortOrder)
    {
        var canvas = Entity.Create(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    private static Camera Camera(string name, int sortOrder, int depth)
    {
        var camera = Entity.Create(name).AddComponent<Camera>();
        camera.SortOrder = sortOrder;
        camera.Depth = depth;
        return camera;
    }
}
