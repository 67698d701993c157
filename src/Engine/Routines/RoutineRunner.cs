namespace Engine.Routines;

/// <summary>Advances every running routine once per frame, in the order they were started.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _running = new();

    public int Count => _running.Count;

    public void Add(Routine routine)
    {
        if (!routine.IsDone) _running.Add(routine);
    }

    public void Advance()
    {
        // Routines started during this pass already ran to their first wait; they join next frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++) _running[i].Advance();
        _running.RemoveAll(static r => r.IsDone);
    }

    public void Clear() => _running.Clear();
}
