using System.Text;

namespace Tessary.Tests.Progress;

public sealed class RunTableTests
{
    private static readonly DateTime Noon = new(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);
    private static readonly DateOnly Today = new(2026, 12, 30);

    private static RunEntry Run(int distance, int minute = 0, DateOnly? daily = null) => new(distance, distance % 7, Noon.AddMinutes(minute), daily);

    [Fact]
    public void It_keeps_the_latest_100_newest_first_and_the_best_10_longest_first_with_the_earlier_of_equals_ahead()
    {
        var table = new RunTable();
        for (var i = 0; i < 130; i++) table.Add(Run(i % 50 * 10, minute: i));

        Assert.Equal(RunTable.LatestCount, table.latest.Count);
        Assert.Equal(Noon.AddMinutes(129), table.latest[0].At);
        Assert.Equal(Noon.AddMinutes(30), table.latest[^1].At);
        Assert.Equal(RunTable.BestCount, table.best.Count);
        Assert.Equal(new[] { 490, 490, 480, 480, 470, 470, 460, 460, 450, 450 }, table.best.Select(r => r.Distance));
        Assert.True(table.best[0].At < table.best[1].At);
    }

    [Theory]
    [InlineData(new[] { 300 }, 200, false)]
    [InlineData(new[] { 300 }, 300, false)]
    [InlineData(new[] { 300 }, 301, true)]
    [InlineData(new int[0], 1, true)]
    public void A_run_is_the_best_only_when_longer_than_every_one_before(int[] before, int distance, bool best)
    {
        var table = new RunTable();
        foreach (var d in before) table.Add(Run(d));
        Assert.Equal(best, table.Add(Run(distance, minute: 5)));
    }

    [Fact]
    public void A_daily_run_counts_towards_its_day_and_an_ordinary_one_does_not()
    {
        var table = new RunTable();
        Assert.True(table.Add(Run(500, daily: Today)));
        Assert.False(table.Add(Run(400, daily: Today)));
        Assert.False(table.Add(Run(500, daily: Today)), "a tie with the day's best is no new best");
        table.Add(Run(900));
        Assert.True(table.Add(Run(450, daily: Today.AddDays(1))));

        Assert.Equal(500, table.DailyBest(Today));
        Assert.Equal(450, table.DailyBest(Today.AddDays(1)));
        Assert.Null(table.DailyBest(Today.AddDays(-1)));
    }

    [Fact]
    public void Only_the_latest_days_keep_a_daily_best()
    {
        var table = new RunTable();
        for (var d = 0; d < RunTable.DaysKept + 5; d++) table.Add(Run(100 + d, daily: Today.AddDays(d)));

        Assert.Null(table.DailyBest(Today.AddDays(4)));
        Assert.Equal(105, table.DailyBest(Today.AddDays(5)));
    }

    [Fact]
    public void A_run_booked_again_after_a_continue_takes_its_own_place_and_stays_once()
    {
        var table = new RunTable();
        for (var i = 0; i < 10; i++) table.Add(Run(100 + i, minute: i));
        var first = Run(105, minute: 20, daily: Today);
        table.Add(first);
        var again = first with { Distance = 400 };

        Assert.True(table.Replace(first, again));
        Assert.Equal(again, table.latest[0]);
        Assert.Equal(again, table.best[0]);
        Assert.Single(table.latest, r => r.At == first.At);
        Assert.Single(table.best, r => r.At == first.At);
        Assert.Equal(400, table.DailyBest(Today));
    }

    [Fact]
    public void The_file_text_reads_back_as_the_same_table()
    {
        var table = new RunTable();
        table.Add(Run(812, minute: 1, daily: Today));
        table.Add(Run(95, minute: 2));
        table.Add(Run(40, minute: 3, daily: Today.AddDays(1)));
        table.Add(Run(41, minute: 4, daily: Today.AddDays(2)));

        var read = RunTable.FromJson(Encoding.UTF8.GetBytes(table.ToJson()));

        Assert.Equal(table.latest, read.latest);
        Assert.Equal(table.best, read.best);
        Assert.Equal((812, 40, 41), (read.DailyBest(Today), read.DailyBest(Today.AddDays(1)), read.DailyBest(Today.AddDays(2))));
        Assert.Equal(table.ToJson(), read.ToJson());
        Assert.StartsWith("""{"latest":[{"distance":41,"streak":6,"at":"2026-12-30T12:04:00Z","daily":"2027-01-01"},""", table.ToJson());
    }

    [Fact]
    public void A_file_with_more_runs_than_the_table_keeps_is_cut_to_its_length()
    {
        var runs = string.Join(',', Enumerable.Range(0, 500).Select(i => $$"""{"distance":{{i}},"streak":0,"at":"2026-12-30T12:00:00Z"}"""));
        var read = RunTable.FromJson(Encoding.UTF8.GetBytes($$"""{"latest":[{{runs}}],"best":[{{runs}}]}"""));

        Assert.Equal(RunTable.LatestCount, read.latest.Count);
        Assert.Equal(RunTable.BestCount, read.best.Count);
        Assert.Equal(9, read.best[0].Distance);
    }

    [Fact]
    public void A_file_with_more_days_than_the_table_keeps_keeps_the_latest()
    {
        var days = string.Join(',', Enumerable.Range(0, RunTable.DaysKept + 2).Select(d => $"\"{Today.AddDays(d):yyyy-MM-dd}\":{100 + d}"));
        var read = RunTable.FromJson(Encoding.UTF8.GetBytes($"{{\"dailyBest\":{{{days}}}}}"));

        Assert.Null(read.DailyBest(Today.AddDays(1)));
        Assert.Equal(102, read.DailyBest(Today.AddDays(2)));
        Assert.Equal(100 + RunTable.DaysKept + 1, read.DailyBest(Today.AddDays(RunTable.DaysKept + 1)));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"best":[]}""")]
    [InlineData("""{"latest":[{"distance":3,"streak":0,"at":"2026-12-30T12:00:00Z"}]}""")]
    public void A_file_without_some_of_the_lists_reads_them_as_empty(string text)
    {
        var read = RunTable.FromJson(Encoding.UTF8.GetBytes(text));
        Assert.Empty(read.best);
        Assert.Null(read.DailyBest(Today));
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("""{"dailyBest":[]}""")]
    [InlineData("""{"latest":{}}""")]
    [InlineData("""{"latest":[3]}""")]
    [InlineData("""{"latest":[{"distance":3,"streak":0}]}""")]
    [InlineData("""{"latest":[{"distance":3,"streak":0,"at":5}]}""")]
    [InlineData("""{"latest":[{"distance":3,"streak":0,"at":"2026-12-30T12:00:00Z","daily":7}]}""")]
    [InlineData("""{"latest":[{"distance":-3,"streak":0,"at":"2026-12-30T12:00:00Z"}]}""")]
    public void A_file_of_the_wrong_shape_is_refused_as_no_table(string text)
    {
        Assert.Throws<InvalidDataException>(() => RunTable.FromJson(Encoding.UTF8.GetBytes(text)));
    }
}
