namespace Engine.Tweening;

/// <summary>Shortcuts to the running world's <see cref="TweenRunner"/>.</summary>
public static class Tweens
{
    /// <inheritdoc cref="TweenRunner.Animate"/>
    public static Tween Animate<TTarget, T>(TTarget target, Func<TTarget, T> get, Action<TTarget, T> set, T to, float duration)
        where TTarget : class => World.Require().Tweens.Animate(target, get, set, to, duration);

    /// <inheritdoc cref="TweenRunner.NewSequence"/>
    public static TweenSequence Sequence(object? target = null) => World.Require().Tweens.NewSequence(target);

    /// <inheritdoc cref="TweenRunner.StopAll"/>
    public static int StopAll(object target, TweenKind? kind = null) => World.Require().Tweens.StopAll(target, kind);

    /// <inheritdoc cref="TweenRunner.StopGroup"/>
    public static int StopGroup(TimeGroup group) => World.Require().Tweens.StopGroup(group);
}
