namespace Engine.Routines;

/// <summary>Waits for a span of unscaled time, whatever the engine's time scale (a screen that runs while the
/// engine's time is slowed or stopped).</summary>
public sealed class WaitUnscaledSeconds : TimedWait
{
    public WaitUnscaledSeconds(float seconds)
        : base(seconds)
    {
    }

    protected override double Now => Clock.UnscaledTimeAsDouble;
}
