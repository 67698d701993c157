using System.Numerics;

namespace Engine.UI;

/// <summary>Walks a canvas's active tree and places every entity on the canvas, in drawing order (parents before children).</summary>
/// <remarks>An entity without a <see cref="UiRect"/> takes its parent's area. Groups multiply the alpha of
/// everything below them and can make it untouchable. The node list is reused from walk to walk.</remarks>
internal sealed class UiLayout
{
    private readonly List<UiNode> _nodes = new();

    public IReadOnlyList<UiNode> Nodes => _nodes;

    public void Build(Canvas canvas)
    {
        _nodes.Clear();
        var root = canvas.Entity;
        var children = root.Transform;
        // A group on the canvas itself fades and locks the whole canvas, like one anywhere below it.
        var group = root.GetComponent<UiGroup>();
        var state = group is { Enabled: true }
            ? new Placement(Canvas.Area, Vector2.Zero, Vector2.One, group.Alpha, group.Interactable, group.BlocksPointer)
            : new Placement(Canvas.Area, Vector2.Zero, Vector2.One, 1f, true, true);
        for (var i = 0; i < children.ChildCount; i++) Visit(children.GetChild(i).Entity, state);
    }

    private void Visit(Entity entity, Placement parent)
    {
        if (!entity.ActiveSelf) return;
        var local = parent.Area;
        var map = parent;
        var rect = entity.GetComponent<UiRect>();
        if (rect != null && rect.Enabled)
        {
            local = rect.Resolve(parent.Area);
            var scale = entity.Transform.LocalScale;
            var s = new Vector2(scale.X, scale.Y);
            var pivot = rect.PivotPoint(parent.Area);
            // Scaling about the pivot, composed with the parent's own mapping onto the canvas.
            map = parent with { Offset = parent.Offset + pivot * parent.Scale * (Vector2.One - s), Scale = parent.Scale * s };
        }
        var group = entity.GetComponent<UiGroup>();
        var alpha = parent.Alpha;
        var interactable = parent.Interactable;
        var blocks = parent.BlocksPointer;
        if (group != null && group.Enabled)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksPointer;
        }
        var onCanvas = new UiArea(map.Offset + local.Min * map.Scale, local.Size * map.Scale);
        // Text keeps its proportions, so it follows the smaller of the two scales.
        var textScale = Math.Min(MathF.Abs(map.Scale.X), MathF.Abs(map.Scale.Y));
        _nodes.Add(new UiNode(entity, onCanvas, alpha, interactable, blocks, textScale));
        var next = new Placement(local, map.Offset, map.Scale, alpha, interactable, blocks);
        var transform = entity.Transform;
        for (var i = 0; i < transform.ChildCount; i++) Visit(transform.GetChild(i).Entity, next);
    }

    /// <summary>A parent's area in its own units, how those units map onto the canvas, and what its groups allow.</summary>
    private readonly record struct Placement(UiArea Area, Vector2 Offset, Vector2 Scale, float Alpha, bool Interactable, bool BlocksPointer);
}
