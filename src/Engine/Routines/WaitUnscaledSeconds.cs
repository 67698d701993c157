namespace Engine.Routines;

/// <summary>Waits for a span of unscaled time, whatever the engine's time scale (a screen that runs while the
/// engine's time is slowed or stopped).</summary>
public sealed class WaitUnscaledSeconds : IWait
{
    private readonly double _until;

    public WaitUnscaledSeconds(float seconds) => _until = Clock.UnscaledTimeAsDouble + seconds;

    public bool IsDone => Clock.UnscaledTimeAsDouble >= _until;
}
