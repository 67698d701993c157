using System.Diagnostics;

namespace Engine;

// The one door to real time outside the host: the game runs on the world's clock and reads this only to
// date what it keeps for the player, or to measure how long a piece of work took.
#pragma warning disable RS0030

/// <summary>The calendar date and time, and a steady count of real seconds.</summary>
public static class WallClock
{
    /// <summary>The date and time of day in UTC.</summary>
    public static DateTime UtcNow => DateTime.UtcNow;

    /// <summary>Real seconds from an arbitrary start; steady, so the difference of two readings is a duration.</summary>
    public static double Seconds => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Today's date in UTC.</summary>
    public static DateOnly UtcToday => DateOnly.FromDateTime(DateTime.UtcNow);
}
