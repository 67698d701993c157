using System.Globalization;
using Engine;

namespace Tessary;

/// <summary>The course of a calendar day (UTC): every player who runs it that day runs the same steps.</summary>
public static class DailyCourse
{
    // Keeps daily seeds apart from the seeds the world's generator hands out.
    private const ulong DailyPurpose = 0xDA11_C0_75E;

    public static ulong SeedOf(DateOnly day) => RandomStream.Mix(DailyPurpose, (ulong)day.DayNumber);

    /// <summary>The day as the files and the screens write it, "2026-12-30".</summary>
    public static string Text(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out DateOnly day) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}
