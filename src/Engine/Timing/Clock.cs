namespace Engine;

/// <summary>The engine clock: game time scaled by <see cref="TimeScale"/>, and real time.</summary>
/// <remarks>The host advances it once per frame; tests drive it through the headless host.</remarks>
public static class Clock
{
    /// <summary>Longest frame step, so a stalled window does not make the world jump.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private static float _timeScale = 1f;

    /// <summary>Game time since start-up in seconds, scaled.</summary>
    public static float Time => (float)TimeAsDouble;
    public static double TimeAsDouble { get; private set; }

    /// <summary>This frame's step in seconds, clamped and scaled.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>This frame's step in seconds, clamped but not scaled.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Unscaled time since start-up, unaffected by the time scale.</summary>
    public static float UnscaledTime => (float)UnscaledTimeAsDouble;
    public static double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real (wall-clock) seconds since start-up as the host measures it.</summary>
    public static float RealTimeSinceStartup => (float)RealTimeAsDouble;
    public static double RealTimeAsDouble { get; private set; }

    public static int FrameCount { get; private set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal static void Reset()
    {
        TimeAsDouble = 0;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        UnscaledTimeAsDouble = 0;
        RealTimeAsDouble = 0;
        FrameCount = 0;
        _timeScale = 1f;
    }

    internal static void Advance(float rawDelta, double realTime)
    {
        var step = float.IsFinite(rawDelta) ? Math.Clamp(rawDelta, 0f, MaxDeltaTime) : 0f;
        UnscaledDeltaTime = step;
        DeltaTime = step * _timeScale;
        TimeAsDouble += DeltaTime;
        UnscaledTimeAsDouble += step;
        RealTimeAsDouble = realTime;
        FrameCount++;
    }
}
