namespace Engine.Routines;

/// <summary>A handle to a resumable routine: an iterator that the engine advances once per frame.</summary>
/// <remarks>
/// The routine's body may yield <c>null</c> to wait a frame, an <see cref="IWait"/> (checked at once, then once per
/// frame), another iterator to run it inside this one, or a <see cref="Routine"/> to wait for it to end.
/// The engine keeps the state of ended routines and reuses it for later starts, so a start allocates nothing of
/// the engine's; a handle remembers which use of that state it names. Kept past its routine's end it reads done and
/// stops nothing, whatever routine runs on that state now. Yielding a handle boxes it, and the box, too, waits only
/// for the routine it was made from.
/// </remarks>
public readonly struct Routine : IWait
{
    /// <summary>A routine that has already ended: the default handle, and what a start that could not run returns.</summary>
    public static readonly Routine Finished;

    private readonly RoutineSlot? _slot;
    private readonly int _use;

    internal Routine(RoutineSlot slot)
    {
        _slot = slot;
        _use = slot.Use;
    }

    public bool IsDone => _slot == null || !_slot.IsRunning(_use);

    /// <summary>Ends the routine where it waits; a handle whose routine has already ended does nothing.</summary>
    public void Stop() => _slot?.Stop(_use);
}
