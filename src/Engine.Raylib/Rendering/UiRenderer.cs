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
    private readonly Func<Engine.Rendering.Font?, LoadedFont> _fontFor;
    private readonly TextLayoutCache _layouts = new();
    private readonly List<Vector2> _fan = new();
    private readonly List<Graphic> _graphics = new();
    private ViewRect _view;
    private float _scale;

    /// <param name="fontFor">The rasterised font a label's font is drawn with.</param>
    public UiRenderer(Func<Engine.Rendering.Font?, LoadedFont> fontFor) => _fontFor = fontFor;

    /// <summary>Lays the canvas out and adds a number for each of its nodes that draws something to <paramref name="parts"/>:
    /// the same number exactly when the node draws the same. <paramref name="drawn"/> is filled with those nodes, for
    /// <see cref="Draw"/>.</summary>
    public void Gather(Canvas canvas, ViewRect view, CanvasParts drawn, List<int?> parts)
    {
        Begin(view);
        drawn.Clear(canvas.Layout());
        for (var n = 0; n < drawn.Nodes.Count; n++)
        {
            var hash = new HashCode();
            var area = new PartArea();
            if (!Visit(drawn.Nodes[n], draw: false, ref hash, ref area)) continue;
            drawn.Add(n, area);
            parts.Add(hash.ToHashCode());
        }
    }

    /// <summary>Draws the gathered nodes from <paramref name="from"/> up to, not including, <paramref name="to"/>, but for
    /// those hidden under others.</summary>
    public void Draw(CanvasParts gathered, ViewRect view, int from, int to)
    {
        Begin(view);
        Rlgl.DisableBackfaceCulling();
        var unusedHash = new HashCode();
        var unusedArea = new PartArea();
        for (var i = from; i < to; i++)
        {
            if (!gathered.Hidden[i]) Visit(gathered.Nodes[gathered.Drawn[i]], draw: true, ref unusedHash, ref unusedArea);
        }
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

    /// <summary>Draws the node, or adds what it would draw to <paramref name="hash"/> and where to <paramref name="area"/>;
    /// false when it draws nothing.</summary>
    private bool Visit(in UiNode node, bool draw, ref HashCode hash, ref PartArea area)
    {
        if (node.Alpha <= 0f) return false;
        _graphics.Clear();
        node.Entity.GetComponents(_graphics);
        if (_graphics.Count == 0) return false;
        // Looked up once: the tint and the focus frame both ask for it, on every node, twice a frame.
        var button = node.Entity.GetComponent<Button>();
        var tint = Tint(node, button);
        var drawsSomething = false;
        foreach (var graphic in _graphics)
        {
            if (!graphic.Enabled) continue;
            var color = graphic.Color * tint;
            if (color.A <= 0f) continue;
            if (graphic is Image image)
            {
                drawsSomething = true;
                if (draw)
                {
                    DrawImage(image, node.Area, color);
                    continue;
                }
                AddImage(ref hash, image, node.Area, color);
                var rect = ToWindow(node.Area);
                area.Include(rect);
                if (color.A >= 1f && image.FillMethod == FillMethod.None) area.Cover(OpaqueInside(image, rect));
            }
            else if (graphic is Label label && LayoutOf(label, node.Scale) is { } text)
            {
                drawsSomething = true;
                var (origin, scale) = Place(label, text, node.Area, node.Scale);
                if (draw)
                {
                    ScreenText.Draw(text.Layout, text.Font, origin, scale, Convert.ToNative(color));
                    continue;
                }
                AddLabel(ref hash, label, text, node.Area, node.Scale, color);
                var ink = text.Layout.Ink;
                area.Include(new Rectangle(origin.X + ink.X * scale, origin.Y + ink.Y * scale, ink.Width * scale, ink.Height * scale));
            }
        }
        if (button is { IsFocused: true })
        {
            drawsSomething = true;
            if (draw)
            {
                DrawFocus(node.Area);
            }
            else
            {
                hash.Add(FocusMargin);
                var rect = ToWindow(node.Area);
                var reach = (FocusMargin + FocusThickness) * _scale;
                area.Include(new Rectangle(rect.X - reach, rect.Y - reach, rect.Width + 2 * reach, rect.Height + 2 * reach));
            }
        }
        return drawsSomething;
    }

    /// <summary>The part of a whole, unfaded shape that surely covers what lies under it: a rectangle's own, a rounded
    /// one's without its corners, none for the others.</summary>
    private Rectangle OpaqueInside(Image image, Rectangle rect)
    {
        var inset = image.Shape switch
        {
            ImageShape.Rectangle => 0f,
            ImageShape.RoundedRectangle => Math.Min(Math.Min(rect.Width, rect.Height) / 2f, image.CornerRadius * _scale),
            _ => float.NaN,
        };
        return float.IsNaN(inset) ? default : new Rectangle(rect.X + inset, rect.Y + inset, rect.Width - 2 * inset, rect.Height - 2 * inset);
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

    private static Color Tint(in UiNode node, Button? button)
    {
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
        var font = _fontFor(label.Font);
        return new LaidOutText(_layouts.Get(label, label.TextVersion, characters, font, TextAnchors.LineAlignment(label.Alignment), label.LineSpacing), font);
    }

    // A label scaled by its rectangle keeps the atlas of its own size and draws it smaller or larger.
    private (Vector2 Origin, float Scale) Place(Label label, LaidOutText text, UiArea area, float nodeScale)
    {
        var scale = label.FontSize * _scale * nodeScale / text.Font.BaseSize;
        var rect = ToWindow(area);
        // The block's anchored point goes onto the same point of the label's rectangle.
        var origin = new Vector2(rect.X, rect.Y) + TextAnchors.PointIn(label.Alignment, rect.Width, rect.Height) - text.Layout.AnchorPoint(label.Alignment) * scale;
        return (origin, scale);
    }

    private readonly record struct LaidOutText(TextLayout Layout, LoadedFont Font);
}

/// <summary>The nodes of one canvas that draw something this frame, gathered before any is drawn, with where each
/// paints.</summary>
internal sealed class CanvasParts
{
    private readonly List<int> _drawn = new();
    private readonly List<PartArea> _areas = new();
    private readonly List<bool> _hidden = new();

    public IReadOnlyList<UiNode> Nodes { get; private set; } = [];

    /// <summary>Indices into <see cref="Nodes"/>, one per part.</summary>
    public IReadOnlyList<int> Drawn => _drawn;

    public IReadOnlyList<PartArea> Areas => _areas;

    /// <summary>Parts that others drawn after them cover wholly, which are not drawn.</summary>
    public List<bool> Hidden => _hidden;

    public void Clear(IReadOnlyList<UiNode> nodes)
    {
        Nodes = nodes;
        _drawn.Clear();
        _areas.Clear();
        _hidden.Clear();
    }

    public void Add(int node, PartArea area)
    {
        _drawn.Add(node);
        _areas.Add(area);
        _hidden.Add(false);
    }
}

/// <summary>Where a part may paint, and where it surely paints over whatever lies under it, in window pixels.</summary>
internal struct PartArea
{
    public Rectangle Reach;
    public Rectangle Opaque;

    public void Include(Rectangle rect)
    {
        if (Reach.Width <= 0 || Reach.Height <= 0)
        {
            Reach = rect;
            return;
        }
        var minX = Math.Min(Reach.X, rect.X);
        var minY = Math.Min(Reach.Y, rect.Y);
        Reach = new Rectangle(minX, minY, Math.Max(Reach.X + Reach.Width, rect.X + rect.Width) - minX, Math.Max(Reach.Y + Reach.Height, rect.Y + rect.Height) - minY);
    }

    /// <summary>Keeps the larger of the covered rectangles.</summary>
    public void Cover(Rectangle rect)
    {
        if (rect.Width * rect.Height > Opaque.Width * Opaque.Height) Opaque = rect;
    }

    /// <summary>True when this part's opaque rectangle holds all of <paramref name="other"/>'s reach, with a pixel to spare
    /// for the edges.</summary>
    public readonly bool Covers(in PartArea other)
    {
        if (Opaque.Width <= 2 || Opaque.Height <= 2) return false;
        var reach = other.Reach;
        return reach.X >= Opaque.X + 1 && reach.Y >= Opaque.Y + 1
            && reach.X + reach.Width <= Opaque.X + Opaque.Width - 1 && reach.Y + reach.Height <= Opaque.Y + Opaque.Height - 1;
    }
}
