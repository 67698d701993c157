namespace Engine.Routines;

/// <summary>Waits for a span of game time (scaled by the engine's time scale).</summary>
public sealed class WaitSeconds : IWait
{
    private readonly double _until;

    public WaitSeconds(float seconds) => _until = Clock.TimeAsDouble + seconds;

    public bool IsDone => Clock.TimeAsDouble >= _until;
}
