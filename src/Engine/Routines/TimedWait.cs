namespace Engine.Routines;

/// <summary>Waits until a clock reaches a time; the kinds differ in the clock they read.</summary>
public abstract class TimedWait : IWait
{
    private double _until;

    protected TimedWait(float seconds) => _until = Now + seconds;

    public bool IsDone => Now >= _until;

    /// <summary>The clock this wait reads, in seconds.</summary>
    protected abstract double Now { get; }

    /// <summary>Waits again, <paramref name="seconds"/> from now: a routine that waits in a loop keeps one wait
    /// (<c>yield return _wait.Restart(1f)</c>) instead of making one each time.</summary>
    public TimedWait Restart(float seconds)
    {
        _until = Now + seconds;
        return this;
    }
}
