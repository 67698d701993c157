using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.UI;
using Tessary.Testing;

namespace Engine.Raylib.Tests.Rendering;

/// <summary>The numbers a canvas's pieces get, which decide whether a kept copy may stand in for them: any change to
/// what a piece draws must change its number, and only its own.</summary>
public sealed class UiPartsTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly UiRenderer _renderer = new(NoLabels);
    private readonly Canvas _canvas;
    private readonly Image _panel;
    private readonly Image _ring;

    public UiPartsTests()
    {
        _canvas = Entity.Create("Canvas").AddComponent<Canvas>();
        _panel = Piece("Panel", new Vector2(800, 1200));
        _panel.Shape = ImageShape.RoundedRectangle;
        _panel.FillMethod = FillMethod.Horizontal;
        _panel.FillAmount = 0.75f;
        _ring = Piece("Ring", new Vector2(300, 300));
        _ring.Shape = ImageShape.Ring;
        _ring.FillMethod = FillMethod.Radial;
        _ring.Entity.AddComponent<Button>();
    }

    public void Dispose() => _world.Dispose();

    // These screens have no labels, whose fonts would need a window.
    internal static LoadedFont NoLabels(Engine.Rendering.Font? font) => throw new InvalidOperationException("no label here");

    private Image Piece(string name, Vector2 size)
    {
        var entity = Entity.Create(name, _canvas.Transform);
        var rect = entity.AddComponent<UiRect>();
        rect.Size = size;
        return entity.AddComponent<Image>();
    }

    public static TheoryData<string, int> Changes => new()
    {
        // What changes, and how many pieces before it keep their numbers (2: nothing changes).
        { "nothing", 2 },
        { "ring filled less", 1 },
        { "ring turned the other way", 1 },
        { "ring thinner", 1 },
        { "ring's button not interactable", 1 },
        { "ring switched off", 1 },
        { "panel colour", 0 },
        { "panel corners", 0 },
        { "panel shape", 0 },
        { "panel filled from the other side", 0 },
        { "panel moved", 0 },
        { "panel grown", 0 },
        { "panel scaled", 0 },
        { "panel faded", 0 },
        { "panel hidden", 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_piece_changes_its_number_exactly_when_what_it_draws_changes(string change, int unchanged)
    {
        var before = Gather();

        Change(change);
        var after = Gather();

        Assert.Equal(before.Take(unchanged), after.Take(unchanged));
        if (unchanged < before.Count) Assert.NotEqual(before.Skip(unchanged), after.Skip(unchanged));
        else Assert.Equal(before, after);
    }

    private List<int?> Gather()
    {
        var parts = new List<int?>();
        _renderer.Gather(_canvas, new ViewRect(0, 0, 540, 960), new CanvasParts(), parts);
        _renderer.EndFrame();
        return parts;
    }

    private void Change(string change)
    {
        switch (change)
        {
            case "nothing": break;
            case "ring filled less": _ring.FillAmount = 0.5f; break;
            case "ring turned the other way": _ring.Clockwise = false; break;
            case "ring thinner": _ring.Thickness = 10f; break;
            case "ring's button not interactable": _ring.GetComponent<Button>()!.Interactable = false; break;
            case "ring switched off": _ring.Enabled = false; break;
            case "panel colour": _panel.Color = new Color(1f, 0.5f, 0.5f, 1f); break;
            case "panel corners": _panel.CornerRadius = 8f; break;
            case "panel shape": _panel.Shape = ImageShape.Ellipse; break;
            case "panel filled from the other side": _panel.FillOrigin = 1; break;
            case "panel moved": _panel.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 40); break;
            case "panel grown": _panel.GetComponent<UiRect>()!.Size = new Vector2(820, 1200); break;
            case "panel scaled": _panel.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f); break;
            case "panel faded": _panel.Entity.AddComponent<UiGroup>().Alpha = 0.5f; break;
            case "panel hidden": _panel.Entity.SetActive(false); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }
}

/// <summary>Which pieces a whole piece drawn after them covers, so they need not be drawn nor watched.</summary>
public sealed class UiCoverTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly UiRenderer _renderer = new(UiPartsTests.NoLabels);

    public void Dispose() => _world.Dispose();

    [Theory]
    // The panel is 600x600 canvas units in the middle; the piece under it, 100x100 at an offset from the middle.
    [InlineData("rectangle", 0f, 0f, true)]
    [InlineData("rectangle", 240f, 240f, true)]
    [InlineData("rectangle", 260f, 0f, false)]
    [InlineData("rounded", 0f, 0f, true)]
    [InlineData("rounded", 240f, 240f, false)]
    [InlineData("faded", 0f, 0f, false)]
    [InlineData("ellipse", 0f, 0f, false)]
    [InlineData("filled in part", 0f, 0f, false)]
    public void A_piece_is_covered_only_when_a_whole_unfaded_shape_drawn_after_it_holds_all_of_it(string panelKind, float x, float y, bool covered)
    {
        var canvas = Entity.Create("Canvas").AddComponent<Canvas>();
        Piece(canvas, "Piece", new Vector2(x, y), new Vector2(100, 100));
        var panel = Piece(canvas, "Panel", Vector2.Zero, new Vector2(600, 600));
        panel.Shape = panelKind == "rounded" ? ImageShape.RoundedRectangle : panelKind == "ellipse" ? ImageShape.Ellipse : ImageShape.Rectangle;
        panel.CornerRadius = 80f;
        if (panelKind == "faded") panel.Color = new Color(1f, 1f, 1f, 0.95f);
        if (panelKind == "filled in part")
        {
            panel.FillMethod = FillMethod.Vertical;
            panel.FillAmount = 0.9f;
        }

        var gathered = new CanvasParts();
        _renderer.Gather(canvas, new ViewRect(0, 0, 540, 960), gathered, new List<int?>());

        Assert.Equal(2, gathered.Areas.Count);
        Assert.Equal(covered, gathered.Areas[1].Covers(gathered.Areas[0]));
    }

    private static Image Piece(Canvas canvas, string name, Vector2 position, Vector2 size)
    {
        var entity = Entity.Create(name, canvas.Transform);
        var rect = entity.AddComponent<UiRect>();
        rect.AnchoredPosition = position;
        rect.Size = size;
        return entity.AddComponent<Image>();
    }
}
