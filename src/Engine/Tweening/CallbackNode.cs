namespace Engine.Tweening;

/// <summary>A zero-length item of a sequence that calls an action when the sequence passes it.</summary>
internal sealed class CallbackNode : TweenNode
{
    private Action? _action;

    internal void Setup(Action action) => _action = action;

    protected override void Play(int loop, float local) => Runner.Invoke(_action!, this);

    protected override void ReturnToPool()
    {
        _action = null;
        Runner.Pool.Return(this);
    }
}
