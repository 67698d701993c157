using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.UI;
using Tessary.Testing;

namespace Engine.Raylib.Tests.Rendering;

/// <summary>The numbers a canvas's pieces get, which decide whether a kept copy may stand in for them: any change to
/// what a piece draws must change its number, and only its own.</summary>
public sealed class UiPartsTests : IDisposable
{
    // Rasterised on the CPU; no glyph is drawn here, so it never needs a window.
    private static readonly FontLibrary Fonts = new();
    private readonly TestWorld _world = new();
    private readonly UiRenderer _renderer = new(Fonts);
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
