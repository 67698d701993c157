using Engine;
using Engine.UI;
using Tessary.Tests.Run;

namespace Tessary.Tests.Screens;

/// <summary>The title's table of runs as the player reads it: the best ten and the latest runs ten to a page.</summary>
public sealed class RecordsScreenTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    private RunWorld? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>The game launched over a table of runs holding <paramref name="runs"/>, oldest first, and the records opened.</summary>
    private RecordsScreen Open(params RunEntry[] runs)
    {
        var table = new RunTable();
        foreach (var run in runs) table.Add(run);
        _game = new RunWorld("Launch", arrange: path => File.WriteAllText(Path.Combine(path, RunTable.fileName), table.ToJson()));
        var records = _game.World.FindEntity("RecordsUI")!.GetComponent<RecordsScreen>()!;
        Assert.False(records.isShown);
        records.OnClickRecords();
        Assert.True(records.isShown);
        return records;
    }

    private static RunEntry Run(int distance, int day, int streak = 0, bool daily = false) =>
        new(distance, streak, Start.AddDays(day), daily ? DateOnly.FromDateTime(Start.AddDays(day)) : null);

    private Entity Find(string name) => _game!.World.FindEntity(name)!;

    private string Text(string name) => Find(name).GetComponent<Label>()!.Text;

    private bool RowShown(string list, int index) => Find(list).Transform.GetChild(index).Entity.ActiveSelf;

    [Fact]
    public void The_best_runs_show_rank_distance_streak_and_day_longest_first_and_the_best_is_gold_in_both_lists()
    {
        var records = Open(Run(1500, 0, streak: 3), Run(250, 1), Run(12345, 2, streak: 12, daily: true), Run(800, 3, streak: 1));

        Assert.Equal(("1", "12,345m", "x12", "DAILY 05-03", true), records.RowText(best: true, 0));
        Assert.Equal(("2", "1,500m", "x3", "2026-05-01", false), records.RowText(best: true, 1));
        Assert.Equal(("3", "800m", "x1", "2026-05-04", false), records.RowText(best: true, 2));
        Assert.Equal(("4", "250m", "", "2026-05-02", false), records.RowText(best: true, 3));
        Assert.False(RowShown("BestRows", 4));
        // Ten rows a list, one under another.
        Assert.Equal((RecordsScreen.RowsPerList, RecordsScreen.RowsPerList), (Find("BestRows").Transform.ChildCount, Find("LatestRows").Transform.ChildCount));
        var heights = Enumerable.Range(0, RecordsScreen.RowsPerList).Select(i => Find("BestRows").Transform.GetChild(i).Entity.GetComponent<UiRect>()!.AnchoredPosition.Y).ToList();
        Assert.All(heights.Zip(heights.Skip(1)), static pair => Assert.Equal(pair.First - 64f, pair.Second));

        // The latest list is newest first, and the best run is picked out where it stands in it.
        Assert.Equal(("1", "800m", "x1", "2026-05-04", false), records.RowText(best: false, 0));
        Assert.Equal(("2", "12,345m", "x12", "DAILY 05-03", true), records.RowText(best: false, 1));
        Assert.Equal(("4", "1,500m", "x3", "2026-05-01", false), records.RowText(best: false, 3));
        Assert.False(Find("Empty").ActiveSelf);
    }

    [Fact]
    public void The_latest_runs_page_ten_at_a_time_and_the_arrows_stop_at_either_end()
    {
        var records = Open(Enumerable.Range(0, 25).Select(static i => Run(100 + i, i)).ToArray());
        var older = Find("Older").GetComponent<Button>()!;
        var newer = Find("Newer").GetComponent<Button>()!;

        Assert.Equal("1 / 3", Text("Page"));
        Assert.Equal(("1", "124m"), FirstOnPage(records));
        Assert.Equal((true, false), (older.Interactable, newer.Interactable));

        records.OnClickOlder();
        Assert.Equal("2 / 3", Text("Page"));
        Assert.Equal(("11", "114m"), FirstOnPage(records));
        Assert.Equal((true, true), (older.Interactable, newer.Interactable));

        records.OnClickOlder();
        Assert.Equal("3 / 3", Text("Page"));
        Assert.Equal(("21", "104m"), FirstOnPage(records));
        Assert.Equal(("25", "100m"), (records.RowText(best: false, 4).Rank, records.RowText(best: false, 4).Distance));
        Assert.True(RowShown("LatestRows", 4));
        Assert.False(RowShown("LatestRows", 5));
        Assert.Equal((false, true), (older.Interactable, newer.Interactable));

        records.OnClickOlder();
        Assert.Equal(2, records.pageIndex);

        records.OnClickNewer();
        records.OnClickNewer();
        records.OnClickNewer();
        Assert.Equal(0, records.pageIndex);
        Assert.Equal("1 / 3", Text("Page"));

        // Opened again, the records start from the newest page.
        records.OnClickOlder();
        records.OnClickBack();
        Assert.False(records.isShown);
        records.OnClickRecords();
        Assert.Equal("1 / 3", Text("Page"));
    }

    [Theory]
    [InlineData(10, "1 / 1", false)]
    [InlineData(11, "1 / 2", true)]
    public void A_page_more_only_when_the_runs_fill_more_than_ten_rows(int runs, string page, bool older)
    {
        var records = Open(Enumerable.Range(0, runs).Select(static i => Run(100 + i, i)).ToArray());
        Assert.Equal(page, Text("Page"));
        Assert.Equal(older, Find("Older").GetComponent<Button>()!.Interactable);
        records.OnClickOlder();
        Assert.Equal(older ? 1 : 0, records.pageIndex);
    }

    [Fact]
    public void Without_runs_the_records_say_so_on_one_page_and_show_no_row()
    {
        var records = Open();

        Assert.True(Find("Empty").ActiveSelf);
        Assert.Equal("1 / 1", Text("Page"));
        Assert.False(RowShown("BestRows", 0));
        Assert.False(RowShown("LatestRows", 0));
        records.OnClickOlder();
        Assert.Equal(0, records.pageIndex);
    }

    private static (string Rank, string Distance) FirstOnPage(RecordsScreen records)
    {
        var row = records.RowText(best: false, 0);
        return (row.Rank, row.Distance);
    }
}
