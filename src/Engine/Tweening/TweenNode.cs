namespace Engine.Tweening;

/// <summary>A pooled piece of a timeline: a value tween, a shake, a callback or a sequence of them.</summary>
/// <remarks>
/// A node is either a root, advanced by the runner with its own speed and clock, or an item of a
/// sequence, rendered by that sequence at a time the sequence computes. <see cref="Render"/> takes the
/// time since the node's start, its delay included; the node works out its loop and progress from it.
/// Nodes are recycled, and <see cref="Version"/> changes each time, so old handles go stale.
/// </remarks>
internal abstract class TweenNode
{
    private bool _begun;
    private bool _doneFired;

    internal int Version;
    internal TweenState State;
    internal TweenRunner Runner = null!;
    internal SequenceNode? Parent;
    internal bool IsRoot;
    /// <summary>True once a root has been advanced; from then on it cannot be nested.</summary>
    internal bool HasAdvanced;
    internal object? Target;
    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal TweenCurve Curve;
    internal float Speed = 1f;
    internal bool Unscaled;
    internal TimeGroup? Group;
    internal TweenKind? Kind;
    internal float Elapsed;
    internal float StartInParent;
    internal Action? WhenDone;
    internal Action? WhenUpdated;

    /// <summary>Total length with delay and loops; infinite for endless loops.</summary>
    internal float Span => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>True when this node or a sequence it sits in has finished or been stopped.</summary>
    internal bool Halted => State != TweenState.Running || (Parent != null && Parent.Halted);

    /// <summary>This frame's step for a root: its group's time, or the engine's (scaled or not), times its own speed.</summary>
    internal float FrameStep => (Group?.DeltaTime ?? (Unscaled ? Clock.UnscaledDeltaTime : Clock.DeltaTime)) * Speed;

    internal bool IsTargetGone => Target switch
    {
        Transform t => t.Entity.IsDestroyed,
        Component c => c.IsDestroyed,
        Entity e => e.IsDestroyed,
        _ => false,
    };

    internal void Render(float t)
    {
        var span = Span;
        if (t < span) _doneFired = false;
        if (t < Delay || IsTargetGone) return;
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        var local = t - Delay;
        var loop = 0;
        if (Duration > 0f)
        {
            loop = (int)(local / Duration);
            if (Loops >= 0 && loop >= Loops)
            {
                loop = Loops - 1;
                local = Duration;
            }
            else
            {
                local -= loop * Duration;
            }
        }
        Play(loop, local);
        if (Halted) return;
        if (WhenUpdated != null) Runner.Invoke(WhenUpdated, this);
        if (Halted || t < span || _doneFired) return;
        _doneFired = true;
        if (IsRoot) State = TweenState.Done;
        if (WhenDone != null) Runner.Invoke(WhenDone, this);
    }

    /// <summary>Eased progress of the current loop, 1 for a zero-length node.</summary>
    internal float Progress(float local) => Duration > 0f ? TweenCurves.Evaluate(Curve, local / Duration) : 1f;

    /// <summary>Called once, at the node's first render after its delay: captures start values.</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>Shows the node at <paramref name="local"/> seconds into loop <paramref name="loop"/>.</summary>
    protected abstract void Play(int loop, float local);

    /// <summary>Stops this node and every item below it whose target is <paramref name="target"/> (and whose kind is
    /// <paramref name="kind"/>, unless null); a sequence itself goes on without the stopped items.</summary>
    internal virtual int StopMatching(object target, TweenKind? kind)
    {
        if (State != TweenState.Running || !ReferenceEquals(Target, target) || (kind != null && Kind != kind)) return 0;
        State = TweenState.Stopped;
        return 1;
    }

    /// <summary>Clears the node for reuse and hands it back to its pool.</summary>
    internal void Recycle()
    {
        Version++;
        State = TweenState.Stopped;
        Parent = null;
        IsRoot = false;
        HasAdvanced = false;
        Target = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        Curve = TweenCurve.Linear;
        Speed = 1f;
        Unscaled = false;
        Group = null;
        Kind = null;
        Elapsed = 0f;
        StartInParent = 0f;
        WhenDone = null;
        WhenUpdated = null;
        _begun = false;
        _doneFired = false;
        ReturnToPool();
    }

    /// <summary>Drops references the subclass holds and pushes it onto its own pool.</summary>
    protected abstract void ReturnToPool();
}
