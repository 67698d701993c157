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

    /// <summary>Lays the canvas out and adds a number for each of its nodes that draws something to <paramref name="parts"/>:
    /// the same number exactly when the node draws the same. <paramref name="drawn"/> is filled with those nodes, for
    /// <see cref="Draw"/>.</summary>
    public void Gather(Canvas canvas, ViewRect view, CanvasParts drawn, List<int?> parts)
    {
        Begin(view);
        drawn.Nodes = canvas.Layout();
        drawn.Drawn.Clear();
        for (var n = 0; n < drawn.Nodes.Count; n++)
        {
            var hash = new HashCode();
            if (!Visit(drawn.Nodes[n], draw: false, ref hash)) continue;
            drawn.Drawn.Add(n);
            parts.Add(hash.ToHashCode());
        }
    }

    /// <summary>Draws the gathered nodes from <paramref name="from"/> up to, not including, <paramref name="to"/>.</summary>
    public void Draw(CanvasParts gathered, ViewRect view, int from, int to)
    {
        Begin(view);
        Rlgl.DisableBackfaceCulling();
        var unused = new HashCode();
        for (var i = from; i < to; i++) Visit(gathered.Nodes[gathered.Drawn[i]], draw: true, ref unused);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Called once a frame after every canvas has drawn, so the layouts of labels no canvas drew go back.</summary>
    public void EndFrame() => _layouts.EndFrame();

    /// <summary>Label layouts made so far, not found in the cache.</summary>
    public int LayoutsMade => _layouts.Misses;

    private void Begin(ViewRect view)
    {
        _view = view;
        _scale = (float)view.Width / ViewFit.ReferenceWidth;
    }

    /// <summary>Draws the node, or adds what it would draw to <paramref name="hash"/>; false when it draws nothing.</summary>
    private bool Visit(in UiNode node, bool draw, ref HashCode hash)
    {
        if (node.Alpha <= 0f) return false;
        _graphics.Clear();
        node.Entity.GetComponents(_graphics);
        if (_graphics.Count == 0) return false;
        var tint = Tint(node);
        var drawsSomething = false;
        foreach (var graphic in _graphics)
        {
            if (!graphic.Enabled) continue;
            var color = graphic.Color * tint;
            if (color.A <= 0f) continue;
            if (graphic is Image image)
            {
                drawsSomething = true;
                if (draw) DrawImage(image, node.Area, color);
                else AddImage(ref hash, image, node.Area, color);
            }
            else if (graphic is Label label && LayoutOf(label, node.Scale) is { } text)
            {
                drawsSomething = true;
                if (draw) DrawLabel(label, text, node.Area, node.Scale, color);
                else AddLabel(ref hash, label, text, node.Area, node.Scale, color);
            }
        }
        if (node.Entity.GetComponent<Button>() is { IsFocused: true })
        {
            drawsSomething = true;
            if (draw) DrawFocus(node.Area);
            else hash.Add(FocusMargin);
        }
        return drawsSomething;
    }

    private static void AddImage(ref HashCode hash, Image image, UiArea area, Color color)
    {
        hash.Add(area);
        hash.Add(color);
        hash.Add(image.Shape);
        hash.Add(image.CornerRadius);
        hash.Add(image.Thickness);
        hash.Add(image.FillMethod);
        hash.Add(image.FillAmount);
        hash.Add(image.FillOrigin);
        hash.Add(image.Clockwise);
    }

    private static void AddLabel(ref HashCode hash, Label label, LaidOutText text, UiArea area, float nodeScale, Color color)
    {
        hash.Add(area);
        hash.Add(color);
        hash.Add(nodeScale);
        hash.Add(text.Layout);
        hash.Add(text.Font);
        hash.Add(label.TextVersion);
        hash.Add(label.FontSize);
        hash.Add(label.Alignment);
        hash.Add(label.LineSpacing);
    }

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

    /// <summary>The label's layout, kept in the cache for this frame whether or not it is drawn; null when the label
    /// shows nothing.</summary>
    private LaidOutText? LayoutOf(Label label, float nodeScale)
    {
        var characters = label.Characters;
        if (characters.Length == 0) return null;
        if (label.FontSize * _scale * nodeScale < 1f) return null;
        var font = _fonts.Get(label.Font);
        return new LaidOutText(_layouts.Get(label, label.TextVersion, characters, font, TextAnchors.LineAlignment(label.Alignment), label.LineSpacing), font);
    }

    // A label scaled by its rectangle keeps the atlas of its own size and draws it smaller or larger.
    private void DrawLabel(Label label, LaidOutText text, UiArea area, float nodeScale, Color color)
    {
        var (layout, font) = text;
        var scale = label.FontSize * _scale * nodeScale / font.BaseSize;
        var rect = ToWindow(area);
        // The block's anchored point goes onto the same point of the label's rectangle.
        var origin = new Vector2(rect.X, rect.Y) + TextAnchors.PointIn(label.Alignment, rect.Width, rect.Height) - layout.AnchorPoint(label.Alignment) * scale;
        ScreenText.Draw(layout, font, origin, scale, Convert.ToNative(color));
    }

    private readonly record struct LaidOutText(TextLayout Layout, LoadedFont Font);
}

/// <summary>The nodes of one canvas that draw something this frame, gathered before any is drawn.</summary>
internal sealed class CanvasParts
{
    public IReadOnlyList<UiNode> Nodes { get; set; } = [];

    /// <summary>Indices into <see cref="Nodes"/>, one per part.</summary>
    public List<int> Drawn { get; } = new();
}
