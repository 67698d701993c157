namespace Engine.Tweening;

/// <summary>Moves one value of a target from where it is at the start to an end value, through a getter and a setter.</summary>
/// <remarks>The target is passed to the accessors, so static lambdas work and nothing is captured.</remarks>
internal sealed class ValueTween<TTarget, T> : TweenNode where TTarget : class
{
    private Func<TTarget, T>? _get;
    private Action<TTarget, T>? _set;
    private Func<T, T, float, T>? _lerp;
    private T _from = default!;
    private T _to = default!;

    internal void Setup(TTarget target, Func<TTarget, T> get, Action<TTarget, T> set, Func<T, T, float, T> lerp, T to)
    {
        Target = target;
        _get = get;
        _set = set;
        _lerp = lerp;
        _to = to;
    }

    protected override void Begin() => _from = _get!((TTarget)Target!);

    protected override void Play(int loop, float local) => _set!((TTarget)Target!, _lerp!(_from, _to, Progress(local)));

    protected override void ReturnToPool()
    {
        _get = null;
        _set = null;
        _lerp = null;
        _from = default!;
        _to = default!;
        Runner.Pool.Return(this);
    }
}
