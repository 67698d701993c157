using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;

namespace Engine.Desktop.Rendering;

/// <summary>Draws a canvas at the window's full resolution: shapes, fills and labels.</summary>
internal sealed class UiRenderer
{
    private const float PressedShade = 0.82f;
    private const float DisabledAlpha = 0.5f;

    // The keyboard's focus: a bright frame just outside the button, in canvas pixels.
    private const float FocusMargin = 12f;
    private const float FocusThickness = 8f;
    private static readonly Raylib_cs.Color FocusColor = new(255, 210, 74, 255);
    private readonly FontLibrary _fonts;
    private readonly TextLayoutCache _layouts = new();
    private readonly List<Vector2> _fan = new();
    private readonly List<Graphic> _graphics = new();
    private ViewRect _view;
    private float _scale;

    public UiRenderer(FontLibrary fonts) => _fonts = fonts;

    public void Draw(Canvas canvas, ViewRect view)
    {
        _view = view;
        _scale = (float)view.Width / ViewFit.ReferenceWidth;
        Rlgl.DisableBackfaceCulling();
        var nodes = canvas.Layout();
        for (var n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            if (node.Alpha <= 0f) continue;
            _graphics.Clear();
            node.Entity.GetComponents(_graphics);
            if (_graphics.Count == 0) continue;
            var tint = Tint(node);
            foreach (var graphic in _graphics)
            {
                if (!graphic.Enabled) continue;
                var color = graphic.Color * tint;
                if (color.A <= 0f) continue;
                if (graphic is Image image) DrawImage(image, node.Area, color);
                else if (graphic is Label label) DrawLabel(label, node.Area, node.Scale, color);
            }
            if (node.Entity.GetComponent<Button>() is { IsFocused: true }) DrawFocus(node.Area);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Called once a frame after every canvas has drawn, so the layouts of labels no canvas drew go back.</summary>
    public void EndFrame() => _layouts.EndFrame();

    /// <summary>Label layouts made so far, not found in the cache.</summary>
    public int LayoutsMade => _layouts.Misses;

    private static Color Tint(in UiNode node)
    {
        var button = node.Entity.GetComponent<Button>();
        var shade = button is { IsPressed: true } ? PressedShade : 1f;
        var faded = button != null && (!button.Interactable || !node.Interactable);
        var alpha = node.Alpha * (faded ? DisabledAlpha : 1f);
        return new Color(shade, shade, shade, alpha);
    }

    /// <summary>A canvas area (+y up) as a rectangle of window pixels (+y down).</summary>
    private Rectangle ToWindow(UiArea area) =>
        new(_view.X + area.Min.X * _scale, _view.Y + (ViewFit.ReferenceHeight - area.Max.Y) * _scale, area.Width * _scale, area.Height * _scale);

    private Vector2 ToWindow(Vector2 canvas) => new(_view.X + canvas.X * _scale, _view.Y + (ViewFit.ReferenceHeight - canvas.Y) * _scale);

    private void DrawImage(Image image, UiArea area, Color color)
    {
        var native = Convert.ToNative(color);
        switch (image.FillMethod)
        {
            case FillMethod.Radial:
                DrawRadial(image, area, native);
                return;
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
            {
                var shown = ToWindow(FillGeometry.Linear(area, image.FillMethod, image.FillAmount, image.FillOrigin));
                if (shown.Width < 0.5f || shown.Height < 0.5f) return;
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginScissorMode((int)MathF.Floor(shown.X), (int)MathF.Floor(shown.Y), (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height));
                DrawShape(image, area, native);
                Raylib.EndScissorMode();
                return;
            }
            default:
                DrawShape(image, area, native);
                return;
        }
    }

    private void DrawFocus(UiArea area)
    {
        var margin = new System.Numerics.Vector2(FocusMargin);
        var rect = ToWindow(new UiArea(area.Min - margin, area.Size + margin * 2f));
        var shortSide = Math.Min(rect.Width, rect.Height);
        var roundness = shortSide <= 0 ? 0 : Math.Min(1f, 60f * _scale / shortSide);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, FocusThickness * _scale, FocusColor);
    }

    private void DrawShape(Image image, UiArea area, Raylib_cs.Color color)
    {
        var rect = ToWindow(area);
        switch (image.Shape)
        {
            case ImageShape.RoundedRectangle:
                var shortSide = Math.Min(rect.Width, rect.Height);
                var roundness = shortSide <= 0 ? 0 : Math.Min(1f, 2f * image.CornerRadius * _scale / shortSide);
                Raylib.DrawRectangleRounded(rect, roundness, 12, color);
                break;
            case ImageShape.Ellipse:
                FillGeometry.RadialFan(area, 1f, true, ellipse: true, _fan);
                DrawFan(color);
                break;
            case ImageShape.Ring:
                DrawRing(image, area, 360f, color);
                break;
            default:
                Raylib.DrawRectangleRec(rect, color);
                break;
        }
    }

    private void DrawRadial(Image image, UiArea area, Raylib_cs.Color color)
    {
        var sweep = FillGeometry.RadialSweep(image.FillAmount, image.Clockwise);
        if (sweep == 0) return;
        if (image.Shape == ImageShape.Ring)
        {
            DrawRing(image, area, sweep, color);
            return;
        }
        FillGeometry.RadialFan(area, image.FillAmount, image.Clockwise, image.Shape == ImageShape.Ellipse, _fan);
        DrawFan(color);
    }

    /// <summary>A ring swept from straight up by <paramref name="sweep"/> degrees (clockwise when positive).</summary>
    private void DrawRing(Image image, UiArea area, float sweep, Raylib_cs.Color color)
    {
        var outer = Math.Min(area.Width, area.Height) * 0.5f * _scale;
        var inner = Math.Max(0f, outer - image.Thickness * _scale);
        // On the window +y is down, so angles grow clockwise; straight up is -90 degrees.
        var start = -90f;
        var end = -90f + sweep;
        var segments = Math.Max(8, (int)(MathF.Abs(sweep) / 4f));
        Raylib.DrawRing(ToWindow(area.Center), inner, outer, Math.Min(start, end), Math.Max(start, end), segments, color);
    }

    private void DrawFan(Raylib_cs.Color color)
    {
        if (_fan.Count < 3) return;
        var centre = ToWindow(_fan[0]);
        for (var i = 1; i < _fan.Count - 1; i++) Raylib.DrawTriangle(centre, ToWindow(_fan[i]), ToWindow(_fan[i + 1]), color);
    }

    // A label scaled by its rectangle keeps the atlas of its own size and draws it smaller or larger.
    private void DrawLabel(Label label, UiArea area, float nodeScale, Color color)
    {
        var characters = label.Characters;
        if (characters.Length == 0) return;
        var pixelSize = label.FontSize * _scale;
        if (pixelSize * nodeScale < 1f) return;
        var font = _fonts.Get(label.Font);
        var layout = _layouts.Get(label, label.TextVersion, characters, font, TextAnchors.LineAlignment(label.Alignment), label.LineSpacing);
        var scale = pixelSize * nodeScale / font.BaseSize;
        var rect = ToWindow(area);
        // The block's anchored point goes onto the same point of the label's rectangle.
        var origin = new Vector2(rect.X, rect.Y) + TextAnchors.PointIn(label.Alignment, rect.Width, rect.Height) - layout.AnchorPoint(label.Alignment) * scale;
        ScreenText.Draw(layout, font, origin, scale, Convert.ToNative(color));
    }
}
