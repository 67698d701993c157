using System.Collections;

namespace Engine.Routines;

/// <summary>Starts routines on pooled slots and advances every running one once per frame, in the order they were
/// started; a slot goes back to the pool once its routine has ended and left the running list.</summary>
internal sealed class RoutineRunner
{
    private readonly List<RoutineSlot> _running = new();
    private readonly Stack<RoutineSlot> _free = new();

    public int Count => _running.Count;

    /// <summary>Slots waiting in the pool for the next start.</summary>
    public int FreeCount => _free.Count;

    /// <summary>Readies a routine on a free slot without running it yet; <see cref="Run"/> sets it going.</summary>
    public RoutineSlot Take(IEnumerator body, Component owner)
    {
        var slot = _free.Count > 0 ? _free.Pop() : new RoutineSlot();
        slot.Begin(body, owner);
        return slot;
    }

    /// <summary>Runs a routine just taken to its first wait; it joins the frames from the next routine pass, and one
    /// that has already ended gives its slot back at once.</summary>
    public void Run(RoutineSlot slot)
    {
        slot.Advance();
        if (slot.IsDone) Free(slot);
        else _running.Add(slot);
    }

    public void Advance()
    {
        // Routines started during this pass already ran to their first wait; they join next frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++) _running[i].Advance();
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var slot = _running[i];
            if (slot.IsDone) Free(slot);
            else _running[kept++] = slot;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    public void Clear()
    {
        foreach (var slot in _running) Free(slot);
        _running.Clear();
    }

    private void Free(RoutineSlot slot)
    {
        slot.Release();
        _free.Push(slot);
    }
}
