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

    /// <summary>Lays out the tree now and returns its elements in drawing order.</summary>
    public IReadOnlyList<UiNode> Layout()
    {
        _layout.Build(this);
        return _layout.Nodes;
    }

    protected override void onActivated() => World.Current?.Rendering.Add(this);

    protected override void onDeactivated() => World.Current?.Rendering.Remove(this);
}
