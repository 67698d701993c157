using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tessary;

/// <summary>The player's table of runs: the latest 100, the best 10, and the best of each recent day's daily course.</summary>
/// <remarks>Kept as one line of JSON in "runs.json" beside the player record, which it never touches.</remarks>
public sealed class RunTable
{
    public const string fileName = "runs.json";
    public const int LatestCount = 100;
    public const int BestCount = 10;
    /// <summary>Daily bests are kept for this many days back, so the file stays small.</summary>
    public const int DaysKept = 31;

    private const int MaxJsonDepth = 4;
    private const string DayFormat = "yyyy-MM-dd";
    private const string TimeFormat = "yyyy-MM-ddTHH:mm:ssZ";

    private readonly List<RunEntry> _latest = new();
    private readonly List<RunEntry> _best = new();
    private readonly SortedDictionary<DateOnly, int> _dailyBest = new();

    /// <summary>Newest first.</summary>
    public IReadOnlyList<RunEntry> latest => _latest;

    /// <summary>Longest first; of equal distances the earlier stays ahead.</summary>
    public IReadOnlyList<RunEntry> best => _best;

    /// <summary>The best distance on <paramref name="day"/>'s daily course, or null when it was not run.</summary>
    public int? DailyBest(DateOnly day) => _dailyBest.TryGetValue(day, out var best) ? best : null;

    /// <summary>Adds a finished run; true when it is the best of the table (or of its day, for a daily course).</summary>
    public bool Add(RunEntry run)
    {
        _latest.Insert(0, run);
        if (_latest.Count > LatestCount) _latest.RemoveAt(_latest.Count - 1);

        var place = 0;
        while (place < _best.Count && _best[place].Distance >= run.Distance) place++;
        if (place < BestCount) _best.Insert(place, run);
        if (_best.Count > BestCount) _best.RemoveAt(_best.Count - 1);

        if (run.Daily is not { } day) return place == 0;
        var dayBest = DailyBest(day);
        var isDayBest = dayBest == null || run.Distance > dayBest;
        if (isDayBest) _dailyBest[day] = run.Distance;
        while (_dailyBest.Count > DaysKept) _dailyBest.Remove(_dailyBest.Keys.First());
        return isDayBest;
    }

    /// <summary>Puts <paramref name="run"/> in place of <paramref name="earlier"/>, the same run booked before it went on
    /// after a continue (so never shorter); true as for <see cref="Add"/>.</summary>
    public bool Replace(RunEntry earlier, RunEntry run)
    {
        _latest.Remove(earlier);
        _best.Remove(earlier);
        return Add(run);
    }

    public string ToJson() => Encoding.UTF8.GetString(WriteJson(new SaveBuffer()));

    /// <summary>The table as its file holds it, written into <paramref name="json"/> (cleared first).</summary>
    internal ReadOnlySpan<byte> WriteJson(SaveBuffer json)
    {
        json.Clear().Append("{\"latest\":"u8);
        AppendRuns(json, _latest);
        json.Append(",\"best\":"u8);
        AppendRuns(json, _best);
        json.Append(",\"dailyBest\":{"u8);
        var first = true;
        foreach (var (day, distance) in _dailyBest)
        {
            if (!first) json.Append(","u8);
            first = false;
            json.Append("\""u8).Append(day, DayFormat).Append("\":"u8).Append(distance);
        }
        return json.Append("}}"u8).Written;
    }

    /// <summary>Reads a table; anything that is not one is an <see cref="InvalidDataException"/> (or a JSON error).</summary>
    /// <remarks>Lists longer than the table keeps are cut to its length, so a hand-edited file cannot make it grow.</remarks>
    public static RunTable FromJson(byte[] utf8)
    {
        using var doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = MaxJsonDepth });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("expected an object");
        var table = new RunTable();
        ReadRuns(root, "latest", table._latest, LatestCount);
        ReadRuns(root, "best", table._best, BestCount);
        table._best.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        if (root.TryGetProperty("dailyBest", out var days))
        {
            if (days.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"dailyBest\": expected an object");
            foreach (var day in days.EnumerateObject())
            {
                table._dailyBest[ParseDay(day.Name)] = ReadCount(day.Value, day.Name);
            }
            while (table._dailyBest.Count > DaysKept) table._dailyBest.Remove(table._dailyBest.Keys.First());
        }
        return table;
    }

    private static void ReadRuns(JsonElement root, string key, List<RunEntry> into, int limit)
    {
        if (!root.TryGetProperty(key, out var list)) return;
        if (list.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"\"{key}\": expected an array");
        foreach (var item in list.EnumerateArray())
        {
            if (into.Count == limit) break;
            into.Add(ReadRun(item, key));
        }
    }

    private static RunEntry ReadRun(JsonElement item, string key)
    {
        if (item.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"\"{key}\": a run is not an object");
        var distance = ReadCount(Required(item, "distance", key), "distance");
        var streak = ReadCount(Required(item, "streak", key), "streak");
        var at = Required(item, "at", key);
        if (at.ValueKind != JsonValueKind.String) throw new InvalidDataException($"\"{key}\": \"at\" is not a time");
        var time = DateTime.ParseExact(at.GetString()!, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        DateOnly? daily = null;
        if (item.TryGetProperty("daily", out var day) && day.ValueKind != JsonValueKind.Null)
        {
            if (day.ValueKind != JsonValueKind.String) throw new InvalidDataException($"\"{key}\": \"daily\" is not a day");
            daily = ParseDay(day.GetString()!);
        }
        return new RunEntry(distance, streak, time, daily);
    }

    private static JsonElement Required(JsonElement item, string name, string key) =>
        item.TryGetProperty(name, out var value) ? value : throw new InvalidDataException($"\"{key}\": a run lacks \"{name}\"");

    private static int ReadCount(JsonElement value, string key)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= 0) return number;
        throw new InvalidDataException($"\"{key}\": not a whole number of 0 or more");
    }

    private static DateOnly ParseDay(string text) => DateOnly.ParseExact(text, DayFormat, CultureInfo.InvariantCulture);

    private static void AppendRuns(SaveBuffer json, List<RunEntry> runs)
    {
        json.Append("["u8);
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (i > 0) json.Append(","u8);
            json.Append("{\"distance\":"u8).Append(run.Distance)
                .Append(",\"streak\":"u8).Append(run.Streak)
                .Append(",\"at\":\""u8).Append(run.At, TimeFormat).Append("\""u8);
            json.Append(",\"daily\":"u8);
            if (run.Daily is { } day) json.Append("\""u8).Append(day, DayFormat).Append("\""u8);
            else json.Append("null"u8);
            json.Append("}"u8);
        }
        json.Append("]"u8);
    }
}
