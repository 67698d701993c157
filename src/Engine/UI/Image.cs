using Engine.Content;

namespace Engine.UI;

/// <summary>A flat shape in its rectangle, in one colour, that can show a part of itself (a countdown ring, a bar).</summary>
/// <remarks>Images catch the pointer unless <see cref="Graphic.RaycastTarget"/> is cleared; the unfilled part
/// catches it too, like the whole rectangle.</remarks>
public sealed class Image : Graphic
{
    [Authored] private ImageShape _shape = ImageShape.Rectangle;
    [Authored] private float _cornerRadius = 24f;
    [Authored] private float _thickness = 24f;
    [Authored] private FillMethod _fillMethod = FillMethod.None;
    [Authored] private float _fillAmount = 1f;
    [Authored] private int _fillOrigin;
    [Authored] private bool _clockwise = true;

    public Image()
        : base(raycastTarget: true)
    {
    }

    public ImageShape Shape
    {
        get => _shape;
        set => _shape = value;
    }

    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = value;
    }

    /// <summary>Width of a ring's band, in canvas units.</summary>
    public float Thickness
    {
        get => _thickness;
        set => _thickness = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>The part shown, from 0 (nothing) to 1 (all).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>For horizontal and vertical fills: 0 starts at the left or bottom, 1 at the right or top.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    public bool Clockwise
    {
        get => _clockwise;
        set => _clockwise = value;
    }
}
