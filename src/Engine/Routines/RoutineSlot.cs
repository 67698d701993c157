using System.Collections;

namespace Engine.Routines;

/// <summary>The reusable state of one routine: its stack of iterators, its owner and what it waits for.</summary>
/// <remarks><see cref="Use"/> counts the routines this slot has run; handles compare it with the one they were made
/// for, so a handle outliving its routine cannot reach the next one.</remarks>
internal sealed class RoutineSlot
{
    private readonly Stack<IEnumerator> _stack = new();
    private Component? _owner;
    private Type? _bodyType;
    private IWait? _wait;
    private bool _done = true;

    public int Use { get; private set; }

    public bool IsDone => _done;

    public bool IsRunning(int use) => use == Use && !_done;

    public void Begin(IEnumerator body, Component owner)
    {
        _stack.Push(body);
        _owner = owner;
        _bodyType = body.GetType();
        _done = false;
    }

    public void Stop(int use)
    {
        if (use == Use) Stop();
    }

    /// <summary>Ends the routine and lets go of everything it held, making every handle to it stale.</summary>
    public void Release()
    {
        Stop();
        _owner = null;
        _bodyType = null;
        Use++;
    }

    /// <summary>Runs the routine until it waits or ends; one that throws stops, and the fault names it and its owner.</summary>
    public void Advance()
    {
        try
        {
            Step();
        }
        catch (Exception e)
        {
            Stop();
            Log.Fault($"Routine {MethodName(_bodyType?.Name ?? "")} of {_owner?.GetType().Name} on '{_owner?.Entity.Path}'", e);
        }
    }

    private void Stop()
    {
        _done = true;
        _stack.Clear();
        _wait = null;
    }

    /// <summary>The method an iterator was written as ("&lt;Load&gt;d__4" is Load).</summary>
    private static string MethodName(string iteratorType)
    {
        var end = iteratorType.IndexOf('>');
        return iteratorType.StartsWith('<') && end > 1 ? iteratorType[1..end] : iteratorType;
    }

    private void Step()
    {
        if (_done) return;
        if (_wait != null)
        {
            if (!_wait.IsDone) return;
            _wait = null;
        }
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (_done) return;
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case IWait wait:
                    if (wait.IsDone) continue;
                    _wait = wait;
                    return;
                default:
                    throw new InvalidOperationException($"A routine yielded '{top.Current}', which is not a wait.");
            }
        }
        _done = true;
    }
}
