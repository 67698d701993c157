using System.Numerics;
using Engine;
using Engine.Content;
using Tessary.Testing;

namespace Tessary.Tests.Run;

public sealed class GameManagerFlowTests : IDisposable
{
    private readonly RunWorld _run = new();

    public void Dispose() => _run.Dispose();

    private GameManager Manager => _run.Manager;

    [Fact]
    public void The_first_stage_lies_at_zero_with_its_colour_at_once_and_no_sky_and_the_character_and_rig_at_the_start()
    {
        var first = Manager.stages[0];

        Assert.True(first.Entity.ActiveSelf);
        Assert.Equal("Dist: 0", first.Entity.Name);
        Assert.Equal(Vector3.Zero, first.Transform.Position);
        Assert.Same(MasterData.stageLevels[0], first.levelData);
        var sky = Enumerable.Range(0, first.Transform.ChildCount).Select(first.Transform.GetChild).Single(t => t.Entity.Name == "Sky");
        Assert.False(sky.Entity.ActiveSelf);
        Assert.Equal(Color.FromBytes(0x8C, 0xAF, 0xE6), _run.World.FindEntity("Main Camera")!.GetComponent<Engine.Rendering.Camera>()!.BackgroundColor);
        Assert.All(Manager.stages.Skip(1), s => Assert.False(s.Entity.ActiveSelf));
        Assert.Equal(new Vector3(0, 0.5f, 5), _run.Player.Transform.Position);
        Assert.Equal(new Vector3(0, 5, 5), _run.Rig.Position);
        Assert.Equal(1, Manager.stageCount);
    }

    /// <summary>The course tests read a stage's pieces from its pools; that is the whole course only while every step
    /// and block under a stage came from one of them.</summary>
    [Fact]
    public void Every_step_and_block_under_a_stage_is_one_of_its_pools_pieces()
    {
        _run.StartRun();
        for (var z = 5f; z < 3000f; z += 10f)
        {
            _run.Player.Transform.Position = new Vector3(0f, 5f, z);
            _run.Host.RunFrames(1);
        }

        Assert.True(Manager.stageCount > 1, "the run never reached a second stage");
        foreach (var stage in Manager.stages)
        {
            var pooled = stage.pooled.ToHashSet();
            Assert.Subset(pooled, stage.Entity.GetComponentsInChildren<GameStep>(includeInactive: true).ToHashSet<Component>());
            Assert.Subset(pooled, stage.Entity.GetComponentsInChildren<GameBlock>(includeInactive: true).ToHashSet<Component>());
            Assert.Equal(stage.pooledCount, pooled.Count);
        }
    }

    [Fact]
    public void The_fog_takes_the_cameras_background_so_the_far_course_fades_into_the_sky()
    {
        var light = _run.World.FindEntity("Directional Light")!.GetComponent<Engine.Rendering.DirectionalLight>()!;

        Manager.ChangeCameraColor(Color.FromBytes(10, 20, 30), immediately: true);
        _run.Host.RunFrames(1);

        Assert.Equal(Color.FromBytes(10, 20, 30), light.FogColor);
    }

    [Fact]
    public void A_colour_set_at_once_is_there_at_once_even_while_another_colour_fades_in()
    {
        var camera = _run.World.FindEntity("Main Camera")!.GetComponent<Engine.Rendering.Camera>()!;
        Manager.ChangeCameraColor(Color.FromBytes(200, 40, 40), immediately: false);
        _run.Host.RunSeconds(0.3f);

        Manager.ChangeCameraColor(Color.FromBytes(10, 20, 30), immediately: true);
        _run.Host.RunSeconds(0.5f);

        Assert.Equal(Color.FromBytes(10, 20, 30), camera.BackgroundColor);
    }

    [Fact]
    public void The_title_after_a_run_shows_the_first_stages_colour_and_the_title_view_at_once()
    {
        var camera = _run.World.FindEntity("Main Camera")!.GetComponent<Engine.Rendering.Camera>()!;
        var firstColour = camera.BackgroundColor;
        Manager.OnLaunch();
        var titlePose = RigPose();
        _run.StartRun();
        _run.Rig.Entity.GetComponent<GameCameraController>()!.SetGameCameraPosition();
        // The run has reached a stage of another colour.
        Manager.ChangeCameraColor(Color.FromBytes(10, 20, 30), immediately: true);
        _run.Host.RunFrames(1);

        Manager.ResetToTitle();
        _run.Host.RunFrames(1);

        Assert.Equal(firstColour, camera.BackgroundColor);
        Assert.All(titlePose.Zip(RigPose()), p =>
        {
            Assert.True(Vector3.Distance(p.First.Item1, p.Second.Item1) < 1e-3f, $"{p.Second.Item1} is not the title's {p.First.Item1}");
            Assert.True(MathF.Abs(Quaternion.Dot(p.First.Item2, p.Second.Item2)) > 0.9999f);
        });
    }

    [Fact]
    public void A_restart_after_a_game_over_starts_a_new_run_at_once_from_the_start_of_a_fresh_course()
    {
        _run.StartRun();
        _run.Player.Transform.Position = new Vector3(0, 0, 300);
        Manager.GameOver();
        var seed = Manager.courseSeed;

        Manager.RestartGame();

        Assert.Equal(GameManager.State.Game, Manager.state);
        Assert.Equal(GamePlayer.State.PreJump, _run.Player.state);
        Assert.Equal(new Vector3(0, 0.5f, 5), _run.Player.Transform.Position);
        Assert.NotEqual(seed, Manager.courseSeed);
        Assert.True(Manager.stages[0].Entity.ActiveSelf);
    }

    [Fact]
    public void A_course_asked_for_in_play_is_not_laid_and_the_run_goes_on()
    {
        _run.StartRun();
        var seed = Manager.courseSeed;

        Manager.UseCourse(seed + 1);

        Assert.Equal(GameManager.State.Game, Manager.state);
        Assert.Equal(seed, Manager.courseSeed);
    }

    [Fact]
    public void In_play_the_course_is_laid_a_kilometre_ahead_of_the_character()
    {
        _run.StartRun();
        _run.Player.Transform.Position = new Vector3(60, 5, 100);
        _run.Host.RunFrames(1);

        Assert.True(Manager.stages.Where(s => s.Entity.ActiveSelf).Max(s => s.forwardPosition.Z) >= 1100f);
    }

    [Fact]
    public void Stages_warm_their_pools_a_few_clones_a_frame_after_the_first_frame_and_the_title_lays_what_it_shows_meanwhile()
    {
        var stages = Manager.stages;
        var laid = stages[0].pooledCount;
        Assert.True(laid > 0);
        Assert.All(stages, s => Assert.Equal(0, s.poolsWarmed));
        Assert.All(stages.Skip(1), s => Assert.Equal(0, s.pooledCount));

        _run.Host.RunFrames(1);
        // A pool the course the title laid has already filled is passed over for the next one.
        Assert.True(stages[0].pooledCount > laid);
        Assert.All(stages.Skip(1), s => Assert.Equal(0, s.pooledCount));

        var templates = Resources.Load<GameStageBundleData>("Data/GameStageBundleData")!.stageTemplates;
        var warm = templates.Select(t =>
        {
            var fresh = Entity.Clone(t, Manager.Transform);
            fresh.Init();
            return fresh.pooledCount;
        }).ToList();
        var total = stages.Sum(s => s.pooledCount);
        var frames = 0;
        // The first stage has also laid its course, which may have grown a pool beyond its warm size.
        while (frames < 5000 && !stages.Select((s, i) => i == 0 ? s.pooledCount >= warm[i] : s.pooledCount == warm[i]).All(done => done))
        {
            _run.Host.RunFrames(1);
            frames++;
            var now = stages.Sum(s => s.pooledCount);
            Assert.InRange(now - total, 0, GameStage.ClonesPerWarm);
            total = now;
        }
        for (var i = 1; i < stages.Count; i++) Assert.Equal(warm[i], stages[i].pooledCount);
        // Ten seconds of the title at 60 frames a second at most.
        Assert.InRange(frames, 1, 600);
    }

    [Fact]
    public void Once_warm_each_stage_tells_the_course_camera_every_mesh_and_material_it_draws_and_as_many_as_it_holds()
    {
        var camera = _run.World.FindEntity("Main Camera")!.GetComponent<Engine.Rendering.Camera>()!;
        for (var f = 0; f < 1000 && !Manager.stages.All(s => s.isWarm); f++) _run.Host.RunFrames(1);
        Assert.All(Manager.stages, s => Assert.True(s.isWarm));

        // Headless, nothing takes what the stages told, so it is all still there.
        var told = new Dictionary<(Engine.Rendering.Mesh, Engine.Rendering.Material), int>();
        foreach (var (toCamera, renderer, copies) in _run.World.Rendering.PendingExpectedDraws)
        {
            Assert.Same(camera, toCamera);
            foreach (var pair in Pairs(renderer)) told[pair] = told.GetValueOrDefault(pair) + copies;
        }
        // Every renderer of every stage: the pools' pieces and the stage's own ground and board.
        var drawn = new Dictionary<(Engine.Rendering.Mesh, Engine.Rendering.Material), int>();
        foreach (var stage in Manager.stages)
        {
            foreach (var renderer in stage.Entity.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true))
            {
                foreach (var pair in Pairs(renderer)) drawn[pair] = drawn.GetValueOrDefault(pair) + 1;
            }
        }

        Assert.True(drawn.Count > 50, $"only {drawn.Count} meshes and materials on the course");
        Assert.All(drawn, pair => Assert.True(told.GetValueOrDefault(pair.Key) >= pair.Value,
            $"{pair.Key.Item1.AssetPath} in {pair.Key.Item2.AssetPath}: {pair.Value} on the course, {told.GetValueOrDefault(pair.Key)} told"));
    }

    [Fact]
    public void The_best_distance_gate_first_shown_in_play_is_told_to_the_course_camera_from_the_start()
    {
        var camera = _run.World.FindEntity("Main Camera")!.GetComponent<Engine.Rendering.Camera>()!;
        var told = _run.World.Rendering.PendingExpectedDraws.Where(d => d.Camera == camera).Select(d => d.Renderer).ToHashSet();

        var gate = _run.World.FindEntity("BestMarker")!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true);

        Assert.NotEmpty(gate);
        Assert.All(gate, renderer => Assert.Contains(renderer, told));
    }

    private static IEnumerable<(Engine.Rendering.Mesh, Engine.Rendering.Material)> Pairs(Engine.Rendering.MeshRenderer renderer)
    {
        for (var s = 0; s < renderer.Mesh.SubmeshCount; s++)
        {
            if (renderer.MaterialFor(s) is { } material) yield return (renderer.Mesh, material);
        }
    }

    [Fact]
    public void Stages_take_the_level_records_in_order_and_the_last_one_from_the_eighth_stage_on()
    {
        var levels = MasterData.stageLevels;
        var seen = new List<GameStageLevelData?> { Manager.stages[0].levelData };
        for (var k = 1; k < 10; k++)
        {
            // Free the ring slot the next stage takes, as the character passing it would.
            Manager.stages[k % Manager.stages.Count].Entity.SetActive(false);
            Assert.True(Manager.AppendStage());
            seen.Add(Manager.stages[k % Manager.stages.Count].levelData);
        }

        Assert.Equal(Enumerable.Range(0, 10).Select(k => levels[Math.Min(k, levels.Count - 1)]), seen);
    }

    [Fact]
    public void The_ring_reuses_the_first_stage_object_and_appends_nothing_while_it_is_still_active()
    {
        var count = Manager.stages.Count;
        Assert.True(count >= 4, "the game has at least four stage templates");
        for (var k = 1; k < count; k++) Assert.True(Manager.AppendStage());
        var end = Manager.stages[count - 1].forwardPosition;

        Assert.False(Manager.AppendStage());
        Assert.Equal(count, Manager.stageCount);

        Manager.stages[0].Entity.SetActive(false);
        Assert.True(Manager.AppendStage());
        Assert.Equal(end, Manager.stages[0].Transform.Position);
        Assert.Equal("Dist: " + end.Z.ToString(System.Globalization.CultureInfo.InvariantCulture), Manager.stages[0].Entity.Name);
    }

    [Fact]
    public void The_frames_appending_loop_stops_when_the_ring_is_full()
    {
        _run.StartRun();
        // Far ahead of every stage: one frame appends until the ring is full, and no further.
        _run.Player.Transform.Position = new Vector3(0, 5, 100_000);
        _run.Host.RunFrames(1);

        Assert.Equal(Manager.stages.Count, Manager.stageCount);
    }

    [Theory]
    [InlineData(812.7f, 812)]
    [InlineData(-0.5f, 0)]
    [InlineData(0f, 0)]
    public void The_score_is_the_characters_z_cut_to_whole_metres(float z, int score)
    {
        _run.Player.Transform.Position = new Vector3(0, 1, z);

        Assert.Equal(score, Manager.GetScore());
    }

    [Theory]
    // Stored best, distance, best after, total after, coins: none below 1000 m, 5 up to 4999 m, then 5 more per 5000 m.
    [InlineData(0, 812, 812, 812, 0)]
    [InlineData(812, 812, 812, 812, 0)]
    [InlineData(811, 812, 812, 812, 0)]
    [InlineData(900, 812, 900, 812, 0)]
    [InlineData(811, 999, 999, 999, 0)]
    [InlineData(900, 1000, 1000, 1000, 5)]
    [InlineData(5000, 4999, 5000, 4999, 5)]
    [InlineData(4999, 5000, 5000, 5000, 10)]
    [InlineData(20000, 12345, 20000, 12345, 15)]
    public void A_game_over_books_the_distance_and_coins_and_stores_a_best_only_when_strictly_greater(int storedBest, int score, int bestAfter, int total, int coins)
    {
        SaveData.instance.SetBestScore(storedBest);
        _run.StartRun();
        _run.Player.Transform.Position = new Vector3(0, 5, score + 0.7f);

        Manager.GameOver();

        Assert.Equal(GameManager.State.GameOver, Manager.state);
        Assert.Equal(bestAfter, SaveData.instance.bestScore);
        Assert.Equal(total, SaveData.instance.totalScore);
        Assert.Equal(coins, SaveData.instance.coin);
    }

    [Fact]
    public void A_second_game_over_does_nothing_so_a_run_cannot_end_twice()
    {
        _run.StartRun();
        _run.Player.Transform.Position = new Vector3(0, 5, 300);
        Manager.GameOver();
        Manager.GameOver();
        _run.Host.RunFrames(5);

        Assert.Equal(300, SaveData.instance.totalScore);
        Assert.Equal(GamePlayer.State.Dead, _run.Player.state);
    }

    [Fact]
    public void A_fall_below_the_ground_border_ends_the_run_and_the_splash_plays_where_it_fell()
    {
        _run.StartRun();
        // Nothing moves the character now but the test.
        _run.Player.Reset();
        _run.Player.Transform.Position = new Vector3(0, -1f, 420);
        _run.Host.RunFrames(1);

        Assert.Equal(GameManager.State.GameOver, Manager.state);
        var splash = _run.World.FindEntity("Splash")!;
        Assert.Equal(new Vector3(0, -0.9f, 420), splash.Transform.Position);
        Assert.True(splash.GetComponent<Engine.Rendering.ParticleEffect>()!.IsPlaying);
    }

    [Fact]
    public void The_opening_only_starts_from_the_title_and_the_run_begins_when_the_camera_arrives()
    {
        Manager.PlayOpening();
        Assert.Equal(GameManager.State.None, Manager.state);

        Manager.OnLaunch();
        Manager.PlayOpening();
        Assert.Equal(GameManager.State.Opening, Manager.state);

        _run.Host.RunSeconds(0.9f);
        Assert.Equal(GameManager.State.Opening, Manager.state);
        _run.Host.RunSeconds(0.2f);
        Assert.Equal(GameManager.State.Game, Manager.state);
        Assert.True(_run.World.FindEntity("RunUI")!.ActiveSelf);
        var first = Manager.stages[0].Transform;
        Assert.True(Enumerable.Range(0, first.ChildCount).Select(first.GetChild).Single(t => t.Entity.Name == "Sky").Entity.ActiveSelf);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, _run.Player.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void On_a_device_found_slow_the_opening_drops_the_view_to_half_resolution()
    {
        // Eleven half-second windows in a row at about 22 frames a second: the device is slow.
        _run.Host.Step = 0.045f;
        _run.Host.RunFrames(12 * 11);
        Manager.OnLaunch();
        Assert.Equal(540, Screen.Width);

        Manager.PlayOpening();

        Assert.Equal((270, 480), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void The_distance_label_counts_whole_metres_in_play_and_shows_the_distance_reached_at_once_after_a_continue()
    {
        var label = _run.World.FindEntity("RunUI")!.Child("Distance").GetComponent<Engine.UI.Label>()!;
        _run.StartRun();
        _run.Player.Reset();
        _run.Player.Transform.Position = new Vector3(60, 3, 123.6f);
        _run.Host.RunFrames(1);
        Assert.Equal("123m", label.Text);

        _run.Player.Transform.Position = new Vector3(60, 0, 480.2f);
        Manager.GameOver();
        Manager.RequestContinueGame();

        Assert.Equal("480m", label.Text);
    }

    [Fact]
    public void The_hint_shows_with_the_run_until_the_hold_is_learnt_and_the_launch_hides_the_run_and_shows_the_title()
    {
        var ui = _run.World.FindEntity("RunUI")!;
        var hint = ui.Child("Tutorial");
        _run.StartRun();
        Assert.True(hint.ActiveSelf);
        Manager.ResetToTitle();
        _run.Host.RunFrames(1);
        var titlePose = RigPose();

        // A run that learns the hold: a second of holding in slow motion.
        _run.StartRun();
        _run.Player.Transform.Position = new Vector3(60, 0, 5);
        _run.RunUntil(GamePlayer.State.Fall);
        _run.Press();
        _run.Host.RunSeconds(1.3f);
        _run.Release();
        _run.Host.RunFrames(1);
        Assert.Equal(GameManager.TutorialState.Complete, Manager.tutorialState);
        _run.Rig.Entity.GetComponent<GameCameraController>()!.SetGameCameraPosition();
        Assert.NotEqual(titlePose, RigPose());
        Manager.OnLaunch();
        Assert.False(ui.ActiveSelf);
        Assert.Equal(titlePose, RigPose());

        Manager.ResetToTitle();
        _run.StartRun();
        Assert.True(ui.ActiveSelf);
        Assert.False(hint.ActiveSelf);
    }

    // The local poses of the rig's parts, which the title and game poses set.
    private List<(Vector3, Quaternion)> RigPose()
    {
        var pose = new List<(Vector3, Quaternion)>();
        void Walk(Transform t)
        {
            for (var i = 0; i < t.ChildCount; i++)
            {
                var c = t.GetChild(i);
                pose.Add((c.LocalPosition, c.LocalRotation));
                Walk(c);
            }
        }
        Walk(_run.Rig);
        return pose;
    }

    [Fact]
    public void A_continue_hovers_the_character_and_the_next_release_starts_the_run_again()
    {
        _run.StartRun();
        _run.Player.Transform.Position = new Vector3(0, 0, 640);
        Manager.GameOver();
        _run.Host.RunFrames(2);
        // As after a rewarded video: the result screen steps aside for the continued run.
        Core.instance.sceneManager.Find<ResultScene>()!.resultManager.Hide();

        Manager.RequestContinueGame();
        Assert.Equal(GameManager.State.WaitingGameStart, Manager.state);
        _run.Host.RunSeconds(0.5f);
        Assert.InRange(_run.Player.Transform.Position.Y, 2f, 2.5f);

        _run.Press();
        _run.Host.RunFrames(1);
        Assert.Equal(GameManager.State.WaitingGameStart, Manager.state);
        _run.Release();
        _run.Host.RunFrames(1);
        Assert.Equal(GameManager.State.Game, Manager.state);
        Assert.Equal(1, Manager.countinueCount);
        Assert.Equal(GamePlayer.startSpeed + MasterData.stageLevels[0].playerSpeedAdd, _run.Player.baseSpeed);
    }

    [Fact]
    public void The_return_to_the_title_clears_the_run_and_lays_a_fresh_course()
    {
        _run.StartRun();
        _run.Host.RunSeconds(2f);
        Manager.ResetToTitle();

        Assert.Equal(GameManager.State.Title, Manager.state);
        Assert.Equal(1, Manager.stageCount);
        Assert.Equal(new Vector3(0, 0.5f, 5), _run.Player.Transform.Position);
        Assert.Equal(GamePlayer.State.None, _run.Player.state);
        Assert.False(_run.World.FindEntity("RunUI")!.ActiveSelf);
        Assert.Equal(1f, Manager.timeScale);
    }

    [Fact]
    public void A_run_after_a_continued_one_starts_with_no_streak_no_chase_and_its_own_continue()
    {
        _run.StartRun();
        foreach (var special in new[] { true, true })
        {
            _run.Player.StartGame();
            Manager.RequestJumpPlayer(special);
        }
        _run.Host.RunSeconds(0.1f);
        _run.Player.Transform.Position = new Vector3(60, 0, 300);
        Manager.GameOver();
        Manager.RequestContinueGame();
        Manager.StartGame();
        _run.Player.Transform.Position = new Vector3(60, 0, 400);
        Manager.GameOver();

        Manager.ResetToTitle();

        Assert.Equal((0, 0, 0), (Manager.countinueCount, Manager.speicalJumpStreak, Manager.maxSpecialJumpStreak));
        Assert.Equal(Vector3.Zero, Manager.cameraOffset);
        Assert.Equal(new Vector3(0, 5, 5), _run.Rig.Position);
        _run.StartRun();
        _run.Player.Transform.Position = new Vector3(60, 0, 100);
        Manager.GameOver();
        _run.Host.RunFrames(2);
        Assert.True(Core.instance.sceneManager.Find<ResultScene>()!.resultManager.readyForCount, "the new run is offered its continue");
    }
}
