namespace Engine.Tweening;

/// <summary>A timeline of items (tweens, callbacks, nested sequences) placed at start times.</summary>
/// <remarks>
/// Each render moves the timeline from the previous time to the new one and renders every item whose
/// window [start, start + span] the move reaches and has not yet left, in order of start time, so each
/// item ends exactly on its end value and each callback runs once per loop. A new loop first finishes
/// the old one, then starts again from time zero.
/// </remarks>
internal sealed class SequenceNode : TweenNode
{
    private readonly List<TweenNode> _items = new();
    private float _previous = -1f;
    private int _loop = -1;
    /// <summary>Start of the item added last with Chain, Alongside or Place: where the next Alongside goes.</summary>
    private float _lastPlacedStart;

    internal void Place(float at, TweenNode item, bool updatesJoinPoint)
    {
        item.Parent = this;
        item.IsRoot = false;
        item.StartInParent = at;
        // Keep items sorted by start time, equal starts in the order they were added.
        var index = _items.Count;
        while (index > 0 && _items[index - 1].StartInParent > at) index--;
        _items.Insert(index, item);
        Duration = Math.Max(Duration, at + item.Span);
        if (updatesJoinPoint) _lastPlacedStart = at;
    }

    internal float JoinPoint => _lastPlacedStart;

    internal void Extend(float seconds) => Duration += seconds;

    protected override void Play(int loop, float local)
    {
        if (loop != _loop)
        {
            if (_loop >= 0)
            {
                PlayTo(Duration);
                if (Halted) return;
            }
            _loop = loop;
            _previous = -1f;
        }
        PlayTo(Duration > 0f ? Duration * Progress(local) : 0f);
    }

    private void PlayTo(float now)
    {
        // A nested sequence rendered at an earlier time has been restarted by its parent's loop.
        if (now < _previous) _previous = -1f;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var start = item.StartInParent;
            if (start > now) break;
            var span = item.Span;
            if (_previous >= start + span) continue;
            if (item.State != TweenState.Running) continue;
            item.Render(Math.Min(now - start, span));
            if (Halted) return;
        }
        _previous = now;
    }

    internal override int StopMatching(object target, TweenKind? kind)
    {
        var count = base.StopMatching(target, kind);
        for (var i = 0; i < _items.Count; i++) count += _items[i].StopMatching(target, kind);
        return count;
    }

    protected override void ReturnToPool()
    {
        foreach (var item in _items) item.Recycle();
        _items.Clear();
        _previous = -1f;
        _loop = -1;
        _lastPlacedStart = 0f;
        Runner.Pool.Return(this);
    }
}
