namespace Engine.Tweening;

/// <summary>The easing curves a tween or sequence can follow; tweens default to <see cref="QuadOut"/>.</summary>
public enum TweenCurve
{
    Linear,
    QuadIn,
    QuadOut,
    CubicOut,
    SineIn,
    BackIn,
    BackOut,
    BounceOut,
}
