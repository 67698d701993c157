namespace Engine.Tweening;

/// <summary>A handle to a running tween or sequence: query it, stop it, set its speed, curve, delay, loops and callbacks.</summary>
/// <remarks>
/// The default handle refers to nothing. A handle goes stale once its tween has finished or been
/// stopped and recycled: then <see cref="IsRunning"/> is false, <see cref="Stop"/> does nothing and the
/// setters throw, so an old handle can never reach a newer tween that reuses the same object.
/// Delay and loops change the length of a tween, so set them before putting it into a sequence.
/// </remarks>
public readonly struct Tween
{
    /// <summary>Loop count for a tween that repeats until stopped.</summary>
    public const int Endless = -1;

    private readonly TweenNode? _node;
    private readonly int _version;

    internal Tween(TweenNode node)
    {
        _node = node;
        _version = node.Version;
    }

    /// <summary>True from creation until the tween (or the sequence it sits in) finishes or is stopped.</summary>
    public bool IsRunning => Live is { } node && !node.Halted;

    /// <summary>Multiplies the time this tween advances by; may change while it plays. Ignored on items of a sequence
    /// (the sequence's own speed counts). A stale handle reads 1.</summary>
    public float Speed
    {
        get => Live?.Speed ?? 1f;
        set
        {
            if (Live is { } node) node.Speed = float.IsFinite(value) && value > 0f ? value : 0f;
        }
    }

    internal TweenNode? Live => _node != null && _node.Version == _version ? _node : null;

    /// <summary>Stops where it stands: no further steps or callbacks run. Does nothing if already over.</summary>
    public void Stop()
    {
        if (IsRunning) _node!.State = TweenState.Stopped;
    }

    public Tween WithCurve(TweenCurve curve)
    {
        Editable().Curve = curve;
        return this;
    }

    /// <summary>Waits this long before starting (once, not before every loop).</summary>
    public Tween StartAfter(float seconds)
    {
        Resizable().Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all, each time from the start; <see cref="Endless"/> until stopped.</summary>
    public Tween Repeat(int count)
    {
        if (count < 1 && count != Endless) throw new ArgumentOutOfRangeException(nameof(count), count, "A tween plays at least once, or endlessly (-1).");
        Resizable().Loops = count;
        return this;
    }

    /// <summary>Advances by unscaled frame time, ignoring <see cref="Clock.TimeScale"/>.</summary>
    public Tween FollowUnscaledTime()
    {
        Editable().Unscaled = true;
        return this;
    }

    /// <summary>Advances by <paramref name="group"/>'s time (times this tween's own speed) instead of the engine's.
    /// Ignored on items of a sequence, which follow their sequence.</summary>
    public Tween InGroup(TimeGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        Editable().Group = group;
        return this;
    }

    /// <summary>Marks what this tween animates, so <see cref="TweenRunner.StopAll"/> can stop only this kind.</summary>
    public Tween OfKind(TweenKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        Editable().Kind = kind;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when stopped); null for none. Replaces an earlier one.</summary>
    public Tween WhenDone(Action? action)
    {
        Editable().WhenDone = action;
        return this;
    }

    /// <summary>Called after every step that changed the tween's value. Replaces an earlier one.</summary>
    public Tween WhenUpdated(Action? action)
    {
        Editable().WhenUpdated = action;
        return this;
    }

    internal TweenNode Editable()
    {
        var node = Live;
        if (node == null || node.Halted) throw new InvalidOperationException("This tween has finished or been stopped; its handle controls nothing any more.");
        return node;
    }

    private TweenNode Resizable()
    {
        var node = Editable();
        if (node.Parent != null) throw new InvalidOperationException("This tween is already in a sequence; set its delay and loops before adding it.");
        return node;
    }
}
