namespace Engine.Routines;

/// <summary>Waits for a span of game time (scaled by the engine's time scale).</summary>
public sealed class WaitSeconds : TimedWait
{
    public WaitSeconds(float seconds)
        : base(seconds)
    {
    }

    protected override double Now => Clock.TimeAsDouble;
}
