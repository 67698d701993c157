namespace Engine.Tweening;

/// <summary>Advances the running tweens once per frame, after routines and before the late pass.</summary>
/// <remarks>
/// Tweens and sequences start running when made and are advanced from the next update on, by their
/// <see cref="TimeGroup"/>'s time if they have one, else by the engine's frame time (scaled by
/// <see cref="Clock.TimeScale"/>, or unscaled if asked), times their own speed. A finished or stopped one is recycled at the end of the update in which it ended; its
/// handles then go stale and control nothing. A tween whose target entity or component is destroyed
/// stops without a word. Callbacks run inside <see cref="Advance"/>; one that throws is logged and
/// the rest go on.
/// </remarks>
public sealed class TweenRunner
{
    private readonly List<TweenNode> _roots = new();

    /// <summary>Finished nodes kept for reuse; they belong to this runner, so a new world starts with none.</summary>
    internal NodePool Pool { get; } = new();

    /// <summary>Tweens and sequences running on their own (items of sequences are not counted).</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _roots.Count; i++)
            {
                if (_roots[i].IsRoot && _roots[i].State == TweenState.Running) count++;
            }
            return count;
        }
    }

    /// <summary>Starts a tween of any value reached through a getter and a setter on <paramref name="target"/>.</summary>
    /// <remarks>Pass static lambdas (the target comes in as their argument) so nothing is allocated.
    /// Supported values: float, int (rounded to whole numbers), Vector2, Vector3, Quaternion (the short
    /// way round) and Color. The start value is read when the tween begins, after any delay.</remarks>
    public Tween Animate<TTarget, T>(TTarget target, Func<TTarget, T> get, Action<TTarget, T> set, T to, float duration)
        where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var lerp = Interpolator<T>.Lerp ?? throw new NotSupportedException($"Values of type {typeof(T).Name} cannot be tweened.");
        var node = Start<ValueTween<TTarget, T>>(duration, TweenCurve.QuadOut);
        node.Setup(target, get, set, lerp, to);
        return new Tween(node);
    }

    /// <summary>Starts an empty sequence; fill it in the same frame with its Chain, Alongside, Place, Wait and Call.</summary>
    /// <param name="target">What the sequence belongs to, or null: <see cref="StopAll"/> of it stops the whole sequence,
    /// and so does destroying it (an entity, transform or component).</param>
    public TweenSequence NewSequence(object? target = null)
    {
        var node = Start<SequenceNode>(0f, TweenCurve.Linear);
        node.Target = target;
        return new TweenSequence(new Tween(node));
    }

    /// <summary>Stops every tween whose target is <paramref name="target"/>, running on its own or inside a sequence
    /// (the sequence goes on without it); with <paramref name="kind"/>, only tweens of that kind.</summary>
    /// <returns>How many were stopped.</returns>
    public int StopAll(object target, TweenKind? kind = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var count = 0;
        for (var i = 0; i < _roots.Count; i++)
        {
            var node = _roots[i];
            if (node.IsRoot) count += node.StopMatching(target, kind);
        }
        return count;
    }

    /// <summary>Stops every tween and sequence that follows <paramref name="group"/>.</summary>
    /// <returns>How many were stopped.</returns>
    public int StopGroup(TimeGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var count = 0;
        for (var i = 0; i < _roots.Count; i++)
        {
            var node = _roots[i];
            if (!node.IsRoot || node.State != TweenState.Running || node.Group != group) continue;
            node.State = TweenState.Stopped;
            count++;
        }
        return count;
    }

    internal TNode Start<TNode>(float duration, TweenCurve curve) where TNode : TweenNode, new()
    {
        var node = Pool.Rent<TNode>();
        node.Runner = this;
        node.State = TweenState.Running;
        node.IsRoot = true;
        node.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        node.Curve = curve;
        _roots.Add(node);
        return node;
    }

    internal void Advance()
    {
        // Tweens made by callbacks during this update wait for the next one.
        var count = _roots.Count;
        for (var i = 0; i < count; i++)
        {
            var node = _roots[i];
            if (!node.IsRoot || node.State != TweenState.Running) continue;
            if (node.IsTargetGone)
            {
                node.State = TweenState.Stopped;
                continue;
            }
            node.HasAdvanced = true;
            node.Elapsed += node.FrameStep;
            node.Render(Math.Min(node.Elapsed, node.Span));
        }
        Sweep();
    }

    internal void Clear()
    {
        foreach (var node in _roots)
        {
            if (node.IsRoot) node.Recycle();
        }
        _roots.Clear();
    }

    internal void Invoke(Action action, TweenNode node)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            var where = node.Target switch
            {
                Transform t => $" on '{t.Entity.Path}'",
                Component c => $" on '{c.Entity.Path}'",
                Entity en => $" on '{en.Path}'",
                _ => string.Empty,
            };
            Log.Fault($"Tween callback{where}", e);
        }
    }

    /// <summary>Recycles finished and stopped roots and drops nodes that went into sequences.</summary>
    private void Sweep()
    {
        var kept = 0;
        for (var i = 0; i < _roots.Count; i++)
        {
            var node = _roots[i];
            if (!node.IsRoot) continue;
            if (node.State != TweenState.Running)
            {
                node.Recycle();
                continue;
            }
            _roots[kept++] = node;
        }
        _roots.RemoveRange(kept, _roots.Count - kept);
    }
}
