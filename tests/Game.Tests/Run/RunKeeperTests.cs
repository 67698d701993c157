using System.Numerics;
using Engine;
using Tessary.Tests.Progress;

namespace Tessary.Tests.Run;

/// <summary>What a run leaves behind: its line in the table of runs and, when it is the best, its path raced again as a ghost.</summary>
public sealed class RunKeeperTests : IDisposable
{
    private readonly RunWorld _run = new("Launch", seed: 5);

    public void Dispose() => _run.Dispose();

    private RunKeeper Keeper => _run.Manager.Entity.GetComponent<RunKeeper>()!;

    /// <summary>A run from the title's start, moved forward by the test, that falls in at <paramref name="z"/>.</summary>
    private void RunTo(float z)
    {
        _run.Manager.PlayOpening();
        _run.FallInAt(z);
    }

    private void BackToTitle(ulong? course = null)
    {
        _run.Manager.ResetToTitle();
        if (course is { } seed) _run.Manager.UseCourse(seed);
        _run.Host.RunFrames(1);
    }

    [Fact]
    public void A_finished_run_is_booked_in_the_table_and_kept_as_the_best_while_the_record_keeps_its_own_line()
    {
        RunTo(400.5f);

        var table = RunTable.FromJson(File.ReadAllBytes(Path.Combine(_run.Data.Path, RunTable.fileName)));
        var entry = Assert.Single(table.latest);
        Assert.Equal((400, (DateOnly?)null), (entry.Distance, entry.Daily));
        var best = KeptRun.FromBytes(File.ReadAllBytes(Path.Combine(_run.Data.Path, RunKeeper.bestRunFileName)));
        Assert.Equal((_run.Manager.courseSeed, 400), (best.CourseSeed, best.Distance));
        Assert.InRange(best.samples[^1].Z, 395f, 401f);
        Assert.InRange(best.samples.Count, 20, 40);
        Assert.Equal(SaveData.instance.ToJson(), _run.Data.ReadRecord());
        Assert.StartsWith("{\"_completedRewardIds\":", _run.Data.ReadRecord());
    }

    [Fact]
    public void A_later_run_on_the_same_course_races_the_best_and_one_on_another_course_does_not()
    {
        var course = _run.Manager.courseSeed;
        RunTo(300f);
        BackToTitle();
        Assert.NotEqual(course, _run.Manager.courseSeed);
        RunTo(200f);
        Assert.Null(Keeper.ghost);

        BackToTitle(course);
        _run.Manager.PlayOpening();
        Assert.True(_run.Host.RunUntil(() => _run.Manager.state == GameManager.State.Game, 200));
        _run.Host.RunFrames(30);

        Assert.Equal(300, Keeper.ghost?.Distance);
        var ghost = _run.World.FindEntity("Ghost")!;
        Assert.True(ghost.ActiveInHierarchy);
        Assert.Null(ghost.GetComponentInChildren<Engine.Physics.BoxCollider>());
        Assert.Equal(Keeper.ghost!.At(Keeper.runTime).Z, ghost.Transform.Position.Z, 2);
    }

    [Fact]
    public void With_the_ghost_setting_off_no_ghost_runs()
    {
        var course = _run.Manager.courseSeed;
        RunTo(300f);
        _run.World.Settings.Ghost = false;
        BackToTitle(course);
        _run.Manager.PlayOpening();
        Assert.True(_run.Host.RunUntil(() => _run.Manager.state == GameManager.State.Game, 200));

        Assert.Null(Keeper.ghost);
        Assert.False(_run.World.FindEntity("Ghost")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_run_continued_after_a_game_over_is_booked_once_with_its_final_distance()
    {
        RunTo(250f);
        _run.Manager.RequestContinueGame();
        _run.Manager.StartGame();
        _run.Player.Reset();
        _run.Player.Transform.Position = new Vector3(0f, -2f, 700f);
        _run.Host.RunFrames(1);

        var entry = Assert.Single(Keeper.table.latest);
        Assert.Equal(700, entry.Distance);
        Assert.Equal(700, Keeper.bestRun!.Distance);
    }

    [Fact]
    public void The_clock_and_the_path_stop_at_a_game_over_and_through_the_hover_of_a_continue()
    {
        RunTo(250f);
        var time = Keeper.runTime;
        _run.Host.RunSeconds(1f);
        _run.Manager.RequestContinueGame();
        _run.Host.RunSeconds(1f);
        Assert.Equal(time, Keeper.runTime);

        // Half a second more of play, then the continued run ends too.
        _run.Manager.StartGame();
        _run.Player.Reset();
        _run.Player.Transform.Position = new Vector3(0f, 3f, 300f);
        _run.Host.RunSeconds(0.5f);
        _run.Player.Transform.Position = new Vector3(0f, -2f, 300f);
        _run.Host.RunFrames(1);

        // The path kept is the run's time in play alone, a sample every twentieth of a second.
        Assert.Equal(time + 0.5f, Keeper.runTime, 0.02f);
        Assert.Equal(Keeper.runTime, Keeper.bestRun!.Duration, 0.051f);
    }

    [Fact]
    public void Each_run_keeps_its_own_path_and_is_booked_at_a_whole_second_of_the_wall_clock()
    {
        RunTo(300f);
        BackToTitle();
        var started = DateTime.UtcNow;
        RunTo(600f);

        var best = Keeper.bestRun!;
        Assert.Equal(600, best.Distance);
        Assert.Equal(Keeper.runTime, best.Duration, 0.051f);
        Assert.InRange(best.samples[0].Z, 4f, 6f);
        var at = Keeper.table.latest[0].At;
        Assert.Equal(0, at.Ticks % TimeSpan.TicksPerSecond);
        Assert.InRange(at, started.AddSeconds(-1), DateTime.UtcNow);
        Assert.Equal(DateTimeKind.Utc, at.Kind);
    }

    [Fact]
    public void The_ghost_fades_level_with_the_camera_in_a_race_stays_whole_in_a_replay_and_leaves_with_the_run()
    {
        var course = _run.Manager.courseSeed;
        RunTo(600f);
        var kept = Keeper.bestRun!;
        BackToTitle(course);
        var ghost = _run.World.FindEntity("Ghost")!;
        Assert.False(ghost.ActiveInHierarchy);
        _run.Manager.PlayOpening();
        Assert.True(_run.Host.RunUntil(() => _run.Manager.state == GameManager.State.Game, 200));
        _run.Player.Reset();

        // The character a few metres ahead of its ghost puts the camera just behind the ghost; then far behind it.
        Assert.InRange(AlphaWithTheCharacterAhead(kept, 4f)!.Value, 0.05f, 0.45f);
        Assert.Equal(0.55f, AlphaWithTheCharacterAhead(kept, -60f)!.Value, 3);
        BackToTitle();
        Assert.False(ghost.ActiveInHierarchy);

        RunReplay.Start(Core.instance.sceneManager.Find<TitleScene>()!.titleManager, kept);
        Assert.True(_run.Host.RunUntil(() => _run.Manager.state == GameManager.State.Game, 200));
        _run.Host.RunFrames(10);
        Assert.Equal(0.55f, GhostAlpha(ghost)!.Value, 3);
    }

    private float? AlphaWithTheCharacterAhead(KeptRun kept, float ahead)
    {
        for (var i = 0; i < 10; i++)
        {
            // Where the ghost will be after this frame.
            _run.Player.Transform.Position = new Vector3(0f, 3f, kept.At(Keeper.runTime + RunWorld.Step).Z + ahead);
            _run.Host.RunFrames(1);
        }
        return GhostAlpha(_run.World.FindEntity("Ghost")!);
    }

    private static float? GhostAlpha(Entity ghost)
    {
        var body = ghost.Transform.GetChild(0);
        return body.Entity.GetComponentInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true)?.ColorOverride?.A;
    }

    [Fact]
    public void A_replay_carries_the_unseen_character_along_the_kept_path_to_its_end_and_books_nothing()
    {
        RunTo(350f);
        var kept = Keeper.bestRun!;
        BackToTitle();
        var table = Keeper.table.ToJson();
        // The kept run is the ghost of its replay whatever the setting.
        _run.World.Settings.Ghost = false;

        RunReplay.Start(Core.instance.sceneManager.Find<TitleScene>()!.titleManager, kept);
        Assert.True(_run.Host.RunUntil(() => _run.Manager.state == GameManager.State.Game, 200));
        Assert.Equal(kept.CourseSeed, _run.Manager.courseSeed);
        _run.Host.RunFrames(20);

        Assert.Same(kept, Keeper.ghost);
        Assert.True(Keeper.isReplay);
        // Carried, not running: no jump of its own that could land or fall in.
        Assert.Equal(GamePlayer.State.None, _run.Player.state);
        Assert.False(_run.Player.model!.Entity.ActiveSelf);
        Assert.Equal(kept.At(Keeper.runTime).Z, _run.Player.Transform.Position.Z, 2);
        var replay = _run.Manager.Entity.GetComponent<RunReplay>()!;
        Assert.False(replay.ended);
        Assert.True(_run.Host.RunUntil(() => replay.ended, 60 * 60));
        Assert.True(Keeper.runTime > kept.Duration);
        _run.Host.RunFrames(30);
        Assert.Equal(GameManager.State.Game, _run.Manager.state);
        Assert.Equal(table, Keeper.table.ToJson());
    }

    [Theory]
    [InlineData(30, 0)]
    [InlineData(31, 1)]
    [InlineData(40, 10)]
    public void A_new_day_best_removes_the_kept_runs_of_days_the_table_no_longer_keeps(int earlierDays, int removed)
    {
        var day = new DateOnly(2026, 12, 30);
        var data = _run.Data.Path;
        for (var i = 1; i <= earlierDays; i++) File.WriteAllBytes(Path.Combine(data, RunKeeper.DailyRunFileName(day.AddDays(-i))), [1, 2, 3]);
        // Names the game did not write as a day's run are not its to remove.
        string[] others = ["daily-2001-01-01.run.damaged-20010102T000000Z", "daily-someday.run", "daily-2001-1-1.run", "notes-2001-01-01.run"];
        foreach (var name in others) File.WriteAllText(Path.Combine(data, name), "kept");

        Keeper.ChooseDaily(day);
        RunTo(300f);

        var kept = Enumerable.Range(0, earlierDays - removed + 1).Select(i => RunKeeper.DailyRunFileName(day.AddDays(-i)));
        var found = Directory.GetFiles(data).Select(f => Path.GetFileName(f)).Where(n => n.StartsWith("daily-", StringComparison.Ordinal) || others.Contains(n));
        Assert.Equal(kept.Concat(others).Order(), found.Order());
        Assert.Equal(300, KeptRun.FromBytes(File.ReadAllBytes(Path.Combine(data, RunKeeper.DailyRunFileName(day)))).Distance);
    }

    [Theory]
    [InlineData(true, 900)] // the day's best from an earlier launch: raced, and kept over a shorter run
    [InlineData(false, 300)] // another course under the day's name: no run of that day
    public void A_days_kept_run_is_raced_on_its_daily_course_and_kept_until_beaten(bool daysCourse, int keptAfter)
    {
        var day = new DateOnly(2026, 12, 30);
        var seed = daysCourse ? DailyCourse.SeedOf(day) : DailyCourse.SeedOf(day) + 1;
        var samples = Enumerable.Range(0, 200).Select(i => new KeptRun.Sample(5f + i * 4.5f, 3f, GamePlayer.State.Jump, false)).ToList();
        var path = Path.Combine(_run.Data.Path, RunKeeper.DailyRunFileName(day));
        File.WriteAllBytes(path, new KeptRun(seed, day, 900, 0, samples).ToBytes());

        Keeper.ChooseDaily(day);
        RunTo(300f);

        Assert.Equal(daysCourse ? 900 : null, Keeper.ghost?.Distance);
        Assert.Equal(keptAfter, KeptRun.FromBytes(File.ReadAllBytes(path)).Distance);
        Assert.Equal(keptAfter, Keeper.DailyRun(day)!.Distance);
    }

    [Fact]
    public void Racing_a_ghost_and_keeping_the_run_allocate_nothing_per_frame()
    {
        var course = _run.Manager.courseSeed;
        RunTo(2000f);
        BackToTitle(course);
        _run.Manager.PlayOpening();
        Assert.True(_run.Host.RunUntil(() => _run.Manager.state == GameManager.State.Game, 200));
        _run.Player.Reset();
        var z = 5f;
        void Frame()
        {
            z += 2.5f;
            _run.Player.Transform.Position = new Vector3(0f, 3f, z);
            _run.Host.RunFrames(1);
        }
        for (var i = 0; i < 60; i++) Frame();
        Assert.NotNull(Keeper.ghost);

        var noted = new List<string>();
        for (var i = 0; i < 240; i++)
        {
            var stages = _run.Manager.stageCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            // Appending a stage names it and may grow a pool: now and then, not every frame.
            if (used != 0 && _run.Manager.stageCount == stages) noted.Add($"{used} B at {z} m");
        }

        Assert.True(_run.World.FindEntity("Ghost")!.ActiveInHierarchy);
        Assert.Empty(noted);
    }
}
