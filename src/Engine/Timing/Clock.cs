namespace Engine;

/// <summary>The running world's clock (<see cref="GameClock"/>): game time scaled by <see cref="TimeScale"/>, and real time.</summary>
/// <remarks>The host advances it once per frame; tests drive it through the headless host. Without a world
/// every reading is 0 (and the time scale 1).</remarks>
public static class Clock
{
    /// <summary>Longest frame step, so a stalled window does not make the world jump.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private static readonly GameClock Idle = new();

    /// <summary>Game time since start-up in seconds, scaled.</summary>
    public static float Time => (float)Current.TimeAsDouble;
    public static double TimeAsDouble => Current.TimeAsDouble;

    /// <summary>This frame's step in seconds, clamped and scaled.</summary>
    public static float DeltaTime => Current.DeltaTime;

    /// <summary>This frame's step in seconds, clamped but not scaled.</summary>
    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;

    /// <summary>Unscaled time since start-up, unaffected by the time scale.</summary>
    public static float UnscaledTime => (float)Current.UnscaledTimeAsDouble;
    public static double UnscaledTimeAsDouble => Current.UnscaledTimeAsDouble;

    /// <summary>Real (wall-clock) seconds since start-up as the host measures it.</summary>
    public static float RealTimeSinceStartup => (float)Current.RealTimeAsDouble;
    public static double RealTimeAsDouble => Current.RealTimeAsDouble;

    public static int FrameCount => Current.FrameCount;

    /// <summary>The engine's time scale: it scales game time, frame time and every tween that follows them.</summary>
    public static float TimeScale
    {
        get => Current.TimeScale;
        set => World.Require().Clock.TimeScale = value;
    }

    private static GameClock Current => World.Current?.Clock ?? Idle;
}
