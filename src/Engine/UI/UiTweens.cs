using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tweens of UI values: anchored positions, group and graphic alpha, colours and fill amounts; the component is their target.</summary>
public static class UiTweens
{
    public static Tween TweenAnchoredPosition(this UiRect rect, Vector2 to, float duration) =>
        Tweens.Animate(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, to, duration)
            .OfKind(TweenKind.AnchoredPosition);

    /// <summary>Moves only x; y is read afresh at every step, so other movement on it goes on.</summary>
    public static Tween TweenAnchoredPositionX(this UiRect rect, float to, float duration) =>
        Tweens.Animate(rect, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v }, to, duration)
            .OfKind(TweenKind.AnchoredPosition);

    /// <summary>Moves only y; x is read afresh at every step.</summary>
    public static Tween TweenAnchoredPositionY(this UiRect rect, float to, float duration) =>
        Tweens.Animate(rect, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, to, duration)
            .OfKind(TweenKind.AnchoredPosition);

    public static Tween TweenAlpha(this UiGroup group, float to, float duration) =>
        Tweens.Animate(group, static g => g.Alpha, static (g, v) => g.Alpha = v, to, duration)
            .OfKind(TweenKind.Alpha);

    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Tweens.Animate(graphic, static g => g.Color, static (g, v) => g.Color = v, to, duration)
            .OfKind(TweenKind.Color);

    /// <summary>Fades the graphic's own colour alpha.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        Tweens.Animate(graphic, static g => g.Color.A, static (g, v) => g.Color = g.Color.WithAlpha(v), to, duration)
            .OfKind(TweenKind.Alpha);

    public static Tween TweenFillAmount(this Image image, float to, float duration) =>
        Tweens.Animate(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, to, duration)
            .OfKind(TweenKind.FillAmount);
}
