using System.Numerics;
using Engine;
using Engine.UI;
using Tessary.Testing;
using Tessary.Tests.Run;

namespace Tessary.Tests.Screens;

/// <summary>The day's course as the screens show it: the title's DAILY button and the result screen's line for the day's best.</summary>
public sealed class DailyCourseScreensTests : IDisposable
{
    private static readonly DateOnly Today = WallClock.UtcToday;

    private RunWorld _game = null!;

    public void Dispose() => _game.Dispose();

    private void Launch(params RunEntry[] runs)
    {
        var table = new RunTable();
        foreach (var run in runs) table.Add(run);
        _game = new RunWorld("Launch", seed: 5, arrange: path => File.WriteAllText(Path.Combine(path, RunTable.fileName), table.ToJson()));
    }

    private Entity Daily => _game.World.FindEntity("Daily")!;

    private RunKeeper Keeper => _game.Manager.Entity.GetComponent<RunKeeper>()!;

    private string DailyResultLine => _game.World.FindEntity("DailyBest")!.GetComponent<Label>()!.Text;

    public static TheoryData<int?, string> TodaysBests => new()
    {
        { null, "new course today" },
        { 321, "today 321m" },
    };

    [Theory]
    [MemberData(nameof(TodaysBests))]
    public void The_daily_button_shows_todays_best_or_that_the_course_is_new(int? best, string shown)
    {
        var yesterday = Today.AddDays(-1);
        var runs = new List<RunEntry> { new(900, 0, yesterday.ToDateTime(TimeOnly.MinValue, DateTimeKind.Utc), yesterday) };
        if (best is { } metres) runs.Add(new RunEntry(metres, 0, DateTime.SpecifyKind(Today.ToDateTime(TimeOnly.MinValue), DateTimeKind.Utc), Today));
        Launch(runs.ToArray());

        Assert.Equal(shown, Daily.Child("Best").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_daily_button_starts_a_run_on_todays_course()
    {
        Launch();
        Daily.GetComponent<Button>()!.Click();
        _game.Host.RunFrames(1);

        Assert.Equal(GameManager.State.Opening, _game.Manager.state);
        Assert.Equal(DailyCourse.SeedOf(Today), _game.Manager.courseSeed);
        Assert.Equal(Today, Keeper.daily);
    }

    [Theory]
    [InlineData(true, 400, "best 400m")]
    [InlineData(true, 250, "best 300m")]
    [InlineData(false, 400, "")]
    public void After_a_run_the_result_screen_names_the_days_best_only_for_the_daily_course(bool daily, int distance, string best)
    {
        Launch(new RunEntry(300, 0, DateTime.SpecifyKind(Today.ToDateTime(TimeOnly.MinValue), DateTimeKind.Utc), Today));
        var title = Core.instance.sceneManager.Find<TitleScene>()!.titleManager;
        if (daily) TitleDailyButton.PlayDaily(title, Today);
        else title.OnClickGameStart();
        _game.FallInAt(distance + 0.5f);

        Assert.True(_game.Host.RunUntil(() => Core.instance.sceneManager.Find<ResultScene>()!.resultManager.Entity.ActiveInHierarchy, 600));
        Assert.Equal(daily ? "Daily " + DailyCourse.Text(Today) + "   " + best : "", DailyResultLine);
    }
}
