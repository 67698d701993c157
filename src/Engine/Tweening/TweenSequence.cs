namespace Engine.Tweening;

/// <summary>A handle to a sequence: a timeline of tweens, intervals, callbacks and nested sequences.</summary>
/// <remarks>
/// Build it in the frame it is made, before its first update: <see cref="Chain"/> puts an item at the
/// current end, <see cref="Alongside"/> starts one together with the item placed before it,
/// <see cref="Place"/> puts one at a given time, <see cref="Wait"/> adds an interval at the end and
/// <see cref="Call"/> a callback. Sequences follow a linear curve unless told otherwise. An item must be
/// a tween that has not started on its own yet; it then belongs to the sequence.
/// </remarks>
public readonly struct TweenSequence
{
    private readonly Tween _tween;

    internal TweenSequence(Tween tween) => _tween = tween;

    public bool IsRunning => _tween.IsRunning;

    /// <summary>The sequence's own time scale; may change while it plays.</summary>
    public float Speed
    {
        get => _tween.Speed;
        set => _tween.Speed = value;
    }

    /// <summary>Length of one loop, without the start delay.</summary>
    public float Duration => _tween.Live?.Duration ?? 0f;

    public static implicit operator Tween(TweenSequence sequence) => sequence._tween;

    public void Stop() => _tween.Stop();

    public TweenSequence Chain(Tween item) => Add(item, Building().Duration, joins: true);

    public TweenSequence Alongside(Tween item) => Add(item, Building().JoinPoint, joins: true);

    public TweenSequence Place(float at, Tween item) => Add(item, Math.Max(0f, at), joins: true);

    public TweenSequence Wait(float seconds)
    {
        Building().Extend(float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);
        return this;
    }

    public TweenSequence Call(Action action) => CallAt(Building().Duration, action);

    public TweenSequence CallAt(float at, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var sequence = Building();
        var callback = sequence.Runner.Start<CallbackNode>(0f, TweenCurve.Linear);
        callback.Setup(action);
        return Add(new Tween(callback), Math.Max(0f, at), joins: false);
    }

    public TweenSequence WithCurve(TweenCurve curve) => new(_tween.WithCurve(curve));

    public TweenSequence StartAfter(float seconds) => new(_tween.StartAfter(seconds));

    public TweenSequence Repeat(int count) => new(_tween.Repeat(count));

    public TweenSequence FollowUnscaledTime() => new(_tween.FollowUnscaledTime());

    public TweenSequence InGroup(TimeGroup group) => new(_tween.InGroup(group));

    public TweenSequence WhenDone(Action? action) => new(_tween.WhenDone(action));

    public TweenSequence WhenUpdated(Action? action) => new(_tween.WhenUpdated(action));

    private SequenceNode Building()
    {
        var sequence = (SequenceNode)_tween.Editable();
        if (sequence.HasAdvanced || sequence.Parent != null)
        {
            throw new InvalidOperationException("A sequence can only be filled before it starts playing and before it goes into another sequence.");
        }
        return sequence;
    }

    private TweenSequence Add(Tween item, float at, bool joins)
    {
        var sequence = Building();
        var node = item.Editable();
        if (!node.IsRoot || node.HasAdvanced) throw new InvalidOperationException("Only a tween that has not started on its own can go into a sequence.");
        if (node.Loops == Tween.Endless) throw new InvalidOperationException("An endless tween cannot go into a sequence.");
        for (SequenceNode? s = sequence; s != null; s = s.Parent)
        {
            if (s == node) throw new InvalidOperationException("A sequence cannot contain itself.");
        }
        sequence.Place(at, node, joins);
        return this;
    }
}
