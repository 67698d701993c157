using System.Numerics;
using Engine.Content;

namespace Engine.UI;

/// <summary>The root of a UI tree: lays out its descendants on the 1080x1920 reference canvas, which the
/// view shows whole at any window size.</summary>
/// <remarks>Canvases draw in order of <see cref="SortOrder"/> (lowest first, so the highest is on top and
/// is the first to be hit by the pointer).</remarks>
public sealed class Canvas : Component
{
    /// <summary>The whole canvas in canvas units.</summary>
    public static readonly UiArea Area = new(Vector2.Zero, new Vector2(ViewFit.ReferenceWidth, ViewFit.ReferenceHeight));

    [Authored] private int _sortOrder;

    private readonly UiLayout _layout = new();

    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>View pixels per canvas unit for the current screen.</summary>
    public static float Scale => Math.Min((float)Screen.WindowWidth / ViewFit.ReferenceWidth, (float)Screen.WindowHeight / ViewFit.ReferenceHeight);

    /// <summary>A point of the view in pixels (origin top-left) as a canvas point (+y up).</summary>
    public static Vector2 ViewToCanvas(Vector2 view)
    {
        var scale = Scale;
        return new Vector2(view.X / scale, ViewFit.ReferenceHeight - view.Y / scale);
    }

    /// <summary>A canvas point (+y up) as a point of the view in pixels (origin top-left).</summary>
    public static Vector2 CanvasToView(Vector2 canvas)
    {
        var scale = Scale;
        return new Vector2(canvas.X * scale, (ViewFit.ReferenceHeight - canvas.Y) * scale);
    }

    /// <summary>Where <paramref name="element"/> lies on this canvas as last laid out; false when it is not drawn now.</summary>
    public bool TryGetArea(Entity element, out UiArea area)
    {
        var nodes = Layout();
        for (var i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].Entity != element) continue;
            area = nodes[i].Area;
            return true;
        }
        area = default;
        return false;
    }

    /// <summary>Lays out the tree now and returns its elements in drawing order.</summary>
    public IReadOnlyList<UiNode> Layout()
    {
        _layout.Build(this);
        return _layout.Nodes;
    }

    protected override void onActivated() => World.Current?.Rendering.Add(this);

    protected override void onDeactivated() => World.Current?.Rendering.Remove(this);
}
