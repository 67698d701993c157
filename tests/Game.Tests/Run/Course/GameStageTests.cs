using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tessary.Tests.Run.Course;

public sealed class GameStageTests : IDisposable
{
    private readonly CourseWorld _course = new();

    public GameStageTests() => Rng.Seed(11);

    public void Dispose() => _course.Dispose();

    private GameStage AppendAtOrigin(GameStageLevelData level, string template = "Prefabs/Test/Stage") =>
        _course.Append(_course.MakeStage(template), Vector3.Zero, level);

    private static List<(string Kind, float Back, float Front)> Pieces(GameStage stage) =>
        CourseWorld.InUse<GameStep>(stage)
            .OrderBy(s => s.Transform.Position.Z)
            .Select(s => (s.GetType().Name, s.Transform.Position.Z, s.forwardPosition.Z))
            .ToList();

    private static List<GameBlock> Row(GameStage stage, Func<float, bool> side) =>
        CourseWorld.InUse<GameBlock>(stage).Where(b => side(b.Transform.Position.X)).OrderBy(b => b.Transform.Position.Z).ToList();

    [Fact]
    public void The_first_group_of_a_run_starts_under_the_player_with_no_gap_and_its_special_strip_in_the_exact_middle()
    {
        var stage = AppendAtOrigin(CourseWorld.FixedLevel(group: 50, special: 5));

        var first = Pieces(stage).Take(3).ToList();
        Assert.Equal(new[] { ("GameStep", 0f, 22.5f), ("GameStepSpecial", 22.5f, 27.5f), ("GameStep", 27.5f, 50f) }, first);
        Assert.All(CourseWorld.InUse<GameStep>(stage), s => Assert.Equal(-1f, s.Transform.Position.Y));
    }

    [Fact]
    public void Each_frame_the_stage_lays_steps_1000_and_blocks_1100_ahead_of_the_player()
    {
        var stage = AppendAtOrigin(CourseWorld.FixedLevel(stageLength: 5000, group: 50, gap: 10));

        _course.Host.RunFrames(1);
        // Groups of 50 every 60: the one from 960 to 1010 is the first to reach 1000.
        Assert.Equal(1010f, stage.lastStep!.forwardPosition.Z);
        Assert.Equal(17 * 3, CourseWorld.InUse<GameStep>(stage).Count);
        Assert.Equal(1100f, Row(stage, x => x < 0).Last().forwardPosition.Z);
        Assert.Equal(44, Row(stage, x => x > 0).Count);
        Assert.Equal(110, CourseWorld.InUse<GameBlock>(stage).Count(b => b.Transform.Position.X == 0));

        _course.MovePlayerTo(500);
        _course.Host.RunFrames(1);
        Assert.Equal(1550f, stage.lastStep!.forwardPosition.Z);
        Assert.Equal(1600f, Row(stage, x => x > 0).Last().forwardPosition.Z);
    }

    [Fact]
    public void A_side_row_of_25_deep_blocks_ends_with_the_landmark_and_the_sky_row_fills_the_stage()
    {
        var stage = AppendAtOrigin(CourseWorld.FixedLevel(stageLength: 1000));

        _course.Host.RunFrames(1);

        foreach (var (side, x) in new (Func<float, bool>, float)[] { (x => x < 0, -17.5f), (x => x > 0, 17.5f) })
        {
            var row = Row(stage, side);
            Assert.Equal(Enumerable.Range(0, 40).Select(i => i * 25f + 12.5f), row.Select(b => b.Transform.Position.Z));
            Assert.All(row, b => Assert.Equal(x, b.Transform.Position.X));
            Assert.All(row.Take(39), b => Assert.StartsWith("Block_", b.Name));
            Assert.StartsWith("Landmark_", row[39].Name);
            Assert.All(row, b => Assert.Equal(new Vector3(2.5f), b.Transform.LocalScale));
        }
        var sky = CourseWorld.InUse<GameBlock>(stage).Where(b => b.Name.StartsWith("Cloud")).OrderBy(b => b.Transform.Position.Z).ToList();
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i * 10f + 5f), sky.Select(b => b.Transform.Position.Z));
        Assert.All(sky, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
    }

    [Fact]
    public void A_row_with_room_for_one_block_and_a_little_more_completes_without_a_landmark()
    {
        var stage = AppendAtOrigin(CourseWorld.FixedLevel(stageLength: 30));

        _course.Host.RunFrames(2);

        Assert.Equal(2, CourseWorld.InUse<GameBlock>(stage).Count(b => b.Name.StartsWith("Block")));
        Assert.DoesNotContain(CourseWorld.InUse<GameBlock>(stage), b => b.Name.StartsWith("Landmark"));
    }

    [Fact]
    public void A_stage_without_a_sky_bundle_lays_no_sky_and_everything_else()
    {
        var stage = AppendAtOrigin(CourseWorld.FixedLevel(), "Prefabs/Test/BareStage");

        _course.Host.RunFrames(1);

        Assert.DoesNotContain(CourseWorld.InUse<GameBlock>(stage), b => b.Transform.Position.X == 0);
        Assert.Equal(80, CourseWorld.InUse<GameBlock>(stage).Count);
        Assert.True(stage.lastStep!.forwardPosition.Z >= 1000);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0.25f, 0.35f)]
    [InlineData(100f, 1f, 1f)]
    public void The_trap_rate_is_the_share_of_groups_that_are_one_trap_instead(float rate, float fewest, float most)
    {
        // Long enough for about 500 groups, laid at once: a level without traps must never draw one.
        var stage = AppendAtOrigin(CourseWorld.FixedLevel(stageLength: 30_000, trapRate: rate));

        stage.LayRemainingSteps();

        var pieces = Pieces(stage);
        var traps = pieces.Count(p => p.Kind == "GameStepTrap");
        var groups = traps + pieces.Count(p => p.Kind == "GameStepSpecial");
        Assert.True(groups > 450, $"only {groups} groups");
        Assert.InRange((float)traps / groups, fewest, most);
        // A trap drawn 10 long is 9 long; then the usual gap of 10.
        if (rate == 100f) Assert.All(pieces.Take(20), (p, i) => Assert.Equal((i * 19f, i * 19f + 9f), (p.Back, p.Front)));
    }

    [Fact]
    public void A_stage_chains_its_first_group_onto_the_previous_stages_last_step_even_beyond_that_stages_end()
    {
        var first = AppendAtOrigin(CourseWorld.FixedLevel(stageLength: 100, group: 50, gap: 10));
        _course.Host.RunFrames(1);
        // Groups at 0 and 60: the second starts inside the stage and reaches 110, past its end at 100.
        Assert.Equal(110f, first.lastStep!.forwardPosition.Z);

        var second = _course.Append(_course.MakeStage(), first.forwardPosition, CourseWorld.FixedLevel(group: 40, gap: 20), first.lastStep);

        Assert.Equal(130f, Pieces(second).First().Back);
        Assert.Equal(170f, second.lastStep!.forwardPosition.Z);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(50f)]
    public void A_stage_left_more_than_100_behind_frees_itself_and_takes_everything_back(float trapRate)
    {
        var stage = AppendAtOrigin(CourseWorld.FixedLevel(stageLength: 1000, trapRate: trapRate));
        _course.Host.RunFrames(1);
        Assert.Equal(trapRate > 0, CourseWorld.InUse<GameStepTrap>(stage).Count > 0);

        _course.MovePlayerTo(1100);
        _course.Host.RunFrames(1);
        Assert.True(stage.Entity.ActiveSelf);

        _course.MovePlayerTo(1100.5f);
        _course.Host.RunFrames(1);
        Assert.False(stage.Entity.ActiveSelf);
        Assert.Empty(CourseWorld.InUse<GameStep>(stage));
        Assert.Empty(CourseWorld.InUse<GameBlock>(stage));
        Assert.Null(stage.lastStep);
        var containers = new[] { "Steps", "Blocks", "Sky" };
        Assert.All(stage.Entity.GetComponentsInChildren<Component>(includeInactive: true).Where(c => c is GameStep or GameBlock),
            c => Assert.Contains(c.Transform.Parent!.Entity.Name, containers));
    }

    [Fact]
    public void The_camera_fades_to_the_stage_colour_once_the_player_passes_its_start()
    {
        var camera = _course.World.FindEntity("Camera")!.GetComponent<Camera>()!;
        var stage = _course.Append(_course.MakeStage(), new Vector3(0, 0, 1000), CourseWorld.FixedLevel());
        camera.BackgroundColor = Color.Black;

        _course.MovePlayerTo(999);
        _course.Host.RunSeconds(1.1f);
        Assert.Equal(Color.Black, camera.BackgroundColor);

        _course.MovePlayerTo(1000.5f);
        _course.Host.RunSeconds(0.3f);
        // A second's fade, not a cut.
        Assert.InRange(camera.BackgroundColor.B, 0.1f, 0.8f);
        _course.Host.RunSeconds(0.8f);
        Assert.Equal(Color.FromBytes(140, 175, 230), camera.BackgroundColor);
    }

    [Fact]
    public void The_sky_is_shown_and_hidden_as_a_whole()
    {
        var stage = AppendAtOrigin(CourseWorld.FixedLevel());
        var sky = stage.Entity.Transform.GetChild(3).Entity;

        stage.HideSky();
        Assert.False(sky.ActiveSelf);
        stage.ShowSky();
        Assert.True(sky.ActiveSelf);
    }

    [Fact]
    public void Pools_are_warmed_once_and_stop_growing_in_steady_play()
    {
        var stage = _course.MakeStage();
        var sizes = stage.poolSizes;
        Assert.Equal(sizes.NormalSteps + sizes.SpecialSteps + sizes.Traps, CourseWorld.Generated<GameStep>(stage));
        // The test stage has one kind of side block and one of sky block.
        Assert.Equal(sizes.SideBlocksPerKind + sizes.LandMarks + sizes.SkyBlocksPerKind, CourseWorld.Generated<GameBlock>(stage));

        _course.Append(stage, Vector3.Zero, CourseWorld.FixedLevel(stageLength: 100_000, group: 30, gap: 20));
        var z = 0f;
        void Run(float metres)
        {
            for (var end = z + metres; z < end; z += 5f)
            {
                _course.MovePlayerTo(z);
                _course.Host.RunFrames(1);
            }
        }
        Run(2000);
        var steps = CourseWorld.Generated<GameStep>(stage);
        var blocks = CourseWorld.Generated<GameBlock>(stage);

        Run(6000);
        Assert.Equal(steps, CourseWorld.Generated<GameStep>(stage));
        Assert.Equal(blocks, CourseWorld.Generated<GameBlock>(stage));
    }

    [Fact]
    public void A_warmed_stage_has_tweens_ready_for_all_its_traps_at_once_and_leaves_none_of_their_loops_running()
    {
        var tweens = _course.World.Tweens;
        var running = tweens.RunningCount;
        var stage = _course.MakeStage();
        // Stopped tweens go back to the pool at the runner's next step.
        _course.Host.RunFrames(1);
        Assert.Equal(running, tweens.RunningCount);

        // Every trap of the pool in play at once, as the densest trap level has them, takes no new tween.
        var traps = stage.pooled.OfType<GameStepTrap>().ToList();
        var level = CourseWorld.FixedLevel(trapRate: 100);
        traps[0].Setup(_course.Manager, level);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < traps.Count; i++) traps[i].Setup(_course.Manager, level);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(running + traps.Count, tweens.RunningCount);
    }

    [Fact]
    public void The_pools_are_warmed_to_what_the_densest_level_has_out_at_once_with_a_few_pieces_to_spare()
    {
        var stage = _course.MakeStage();
        var sizes = stage.poolSizes;
        var peak = new Dictionary<string, int>();
        foreach (var (level, trapRate) in DensestLevels().Select(c => ((int)c[0], (float)c[1])))
        {
            _course.MovePlayerTo(0f);
            _course.Append(stage, Vector3.Zero, Densest(level, trapRate));
            for (var z = 0f; z < MasterData.stageLevels[level].stageLength + 200f; z += 5f)
            {
                _course.MovePlayerTo(z);
                _course.Host.RunFrames(1);
                foreach (var kind in CourseWorld.InUse<Component>(stage).Where(c => c is GameStep or GameBlock).GroupBy(c => c.Entity.Name[..c.Entity.Name.LastIndexOf('_')]))
                {
                    peak[kind.Key] = Math.Max(peak.GetValueOrDefault(kind.Key), kind.Count());
                }
            }
        }

        // Pools warmed far beyond what play takes out cost clones and frames at every launch.
        Assert.InRange(sizes.NormalSteps, peak["Step"], peak["Step"] + 6);
        Assert.InRange(sizes.SpecialSteps, peak["Special"], peak["Special"] + 3);
        Assert.InRange(sizes.Traps, peak["Trap"], peak["Trap"] + 3);
        Assert.InRange(sizes.SideBlocksPerKind, peak["Block"], peak["Block"] + 4);
        Assert.InRange(sizes.SkyBlocksPerKind, peak["Cloud"], peak["Cloud"] + 3);
        Assert.Equal(2, sizes.LandMarks);
    }

    // Every gap and group as short as the level's numbers let them be, all of ordinary groups or all of traps.
    private static GameStageLevelData Densest(int level, float trapRate)
    {
        var record = MasterData.stageLevels[level];
        var densest = CourseWorld.FixedLevel(record.stageLength, record.stepMinLength, record.stepSpecialMinLength, record.stepMinSpace, trapRate);
        densest.trapMinLength = densest.trapMaxLength = record.trapMinLength;
        return densest;
    }

    public static TheoryData<int, float> DensestLevels()
    {
        // The catalogue's own records, made without a world.
        var levels = MasterData.CreateStageLevels();
        var cases = new TheoryData<int, float>();
        for (var level = 0; level < levels.Count; level++)
        {
            cases.Add(level, 0f);
            if (levels[level].trapAppearRate > 0) cases.Add(level, 100f);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(DensestLevels))]
    public void A_stage_laid_as_densely_as_a_level_allows_never_makes_a_piece_beyond_its_warmed_pools(int level, float trapRate)
    {
        var stage = _course.MakeStage();
        var steps = CourseWorld.Generated<GameStep>(stage);
        var blocks = CourseWorld.Generated<GameBlock>(stage);
        _course.Append(stage, Vector3.Zero, Densest(level, trapRate));
        for (var z = 0f; z < MasterData.stageLevels[level].stageLength + 200f; z += 5f)
        {
            _course.MovePlayerTo(z);
            _course.Host.RunFrames(1);
        }

        Assert.Equal(steps, CourseWorld.Generated<GameStep>(stage));
        Assert.Equal(blocks, CourseWorld.Generated<GameBlock>(stage));
    }
}
