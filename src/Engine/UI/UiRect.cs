using System.Numerics;
using Engine.Content;

namespace Engine.UI;

/// <summary>A rectangle of the UI, placed inside its parent's rectangle by anchors, a pivot, an anchored position and a size.</summary>
/// <remarks>
/// Units are those of the 1080x1920 canvas, with +y up. The anchors (0,0 bottom-left to 1,1 top-right of
/// the parent) give the reference area; the rectangle is as large as that area plus <c>_size</c> (so with
/// both anchors at one point, <c>_size</c> is the whole size), and its pivot sits at the anchors' point
/// (taken at the pivot's fraction) moved by <c>_anchoredPosition</c>. The entity's local scale shrinks
/// or grows it, and its children, about the pivot.
/// </remarks>
public sealed class UiRect : Component
{
    [Authored] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Authored] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Authored] private Vector2 _pivot = new(0.5f, 0.5f);
    [Authored] private Vector2 _anchoredPosition;
    [Authored] private Vector2 _size = new(100, 100);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    /// <summary>Added to the span between the anchors; the whole size when the anchors meet.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>The rectangle's width as last laid out (its own units, before scale).</summary>
    public float Width => Resolve(ParentArea()).Width;

    public float Height => Resolve(ParentArea()).Height;

    /// <summary>This rectangle inside a parent area, in the parent's units.</summary>
    public UiArea Resolve(UiArea parent)
    {
        var from = parent.Min + _anchorMin * parent.Size;
        var to = parent.Min + _anchorMax * parent.Size;
        var size = to - from + _size;
        var pivotAt = Vector2.Lerp(from, to, _pivot) + _anchoredPosition;
        return new UiArea(pivotAt - _pivot * size, size);
    }

    /// <summary>The point of this rectangle that its scale keeps still, in the parent's units.</summary>
    public Vector2 PivotPoint(UiArea parent) => Vector2.Lerp(parent.Min + _anchorMin * parent.Size, parent.Min + _anchorMax * parent.Size, _pivot) + _anchoredPosition;

    private UiArea ParentArea()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.Entity.GetComponent<Canvas>() != null) return Canvas.Area;
            var rect = t.Entity.GetComponent<UiRect>();
            if (rect != null) return rect.Resolve(rect.ParentArea());
        }
        return Canvas.Area;
    }
}
