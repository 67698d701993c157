namespace Engine;

/// <summary>One world's clock: game time scaled by <see cref="TimeScale"/>, unscaled time and real time.</summary>
/// <remarks>The world advances it once per frame; game code reads it through <see cref="Clock"/>.</remarks>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Game time since the world began in seconds, scaled.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>This frame's step in seconds, clamped and scaled.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>This frame's step in seconds, clamped but not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Unscaled time since the world began, unaffected by the time scale.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real (wall-clock) seconds since start-up as the host measures it.</summary>
    public double RealTimeAsDouble { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Multiplies game time; negative or NaN counts as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void Advance(float rawDelta, double realTime)
    {
        var step = float.IsFinite(rawDelta) ? Math.Clamp(rawDelta, 0f, Clock.MaxDeltaTime) : 0f;
        UnscaledDeltaTime = step;
        DeltaTime = step * _timeScale;
        TimeAsDouble += DeltaTime;
        UnscaledTimeAsDouble += step;
        RealTimeAsDouble = realTime;
        FrameCount++;
    }
}
