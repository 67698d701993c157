using System.Collections;

namespace Engine.Routines;

/// <summary>A resumable routine: an iterator that the engine advances once per frame.</summary>
/// <remarks>
/// Yield <c>null</c> to wait a frame, an <see cref="IWait"/> (checked at once, then once per frame),
/// another iterator to run it inside this one, or a <see cref="Routine"/> to wait for it to end.
/// </remarks>
public sealed class Routine : IWait
{
    public static readonly Routine Finished = new();

    private readonly Stack<IEnumerator> _stack = new();
    private readonly Component? _owner;
    private readonly string _name = string.Empty;
    private IWait? _wait;

    private Routine() => IsDone = true;

    internal Routine(IEnumerator body, Component owner)
    {
        _stack.Push(body);
        _owner = owner;
        _name = body.GetType().Name;
    }

    public bool IsDone { get; private set; }

    public void Stop()
    {
        IsDone = true;
        _stack.Clear();
        _wait = null;
    }

    /// <summary>Runs the routine until it waits or ends; one that throws stops, and the fault names it and its owner.</summary>
    internal void Advance()
    {
        try
        {
            Step();
        }
        catch (Exception e)
        {
            Stop();
            Log.Fault($"Routine {MethodName(_name)} of {_owner?.GetType().Name} on '{_owner?.Entity.Path}'", e);
        }
    }

    /// <summary>The method an iterator was written as ("&lt;Load&gt;d__4" is Load).</summary>
    private static string MethodName(string iteratorType)
    {
        var end = iteratorType.IndexOf('>');
        return iteratorType.StartsWith('<') && end > 1 ? iteratorType[1..end] : iteratorType;
    }

    private void Step()
    {
        if (IsDone) return;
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
            if (IsDone) return;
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
        IsDone = true;
    }
}
