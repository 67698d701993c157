using System.Numerics;
using Brellower;
using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Tessary.Tests.Lab;

[Collection(ProcessWide.Name)]
public class LabManagerTests
{
    [Fact]
    public void The_course_starts_with_ten_segments_and_grows_by_one_on_the_first_frame()
    {
        using var lab = new LabWorld().Open();
        Assert.Equal(new float[] { 0, 100, 200, 300, 400, 500, 600, 700, 800, 900 }, lab.Grounds().Select(static g => g.Transform.Position.Z));
        Assert.Equal(1000f, lab.Find("Stage").Transform.LocalScale.Z);

        lab.Host.RunFrames();

        Assert.Equal(11, lab.Grounds().Count);
        Assert.Equal(1000f, lab.Grounds()[^1].Transform.Position.Z);
        Assert.All(lab.Grounds(), static g => Assert.True(g.Entity.ActiveSelf));
        Assert.Equal(new Vector3(1, 1, 1100), lab.Find("Stage").Transform.LocalScale);
    }

    [Fact]
    public void Segments_left_behind_are_switched_off_and_laid_again_ahead()
    {
        using var lab = new LabWorld().Open();
        lab.FloorEverywhere();
        lab.RunUntil(() => lab.Jumper.Transform.Position.Z > 2500f, 20_000);

        var grounds = lab.Grounds();
        var z = lab.Jumper.Transform.Position.Z;
        Assert.All(lab.ActiveGrounds(), g => Assert.True(g.Transform.Position.Z + 300f >= z - 100f));
        Assert.Contains(grounds, static g => !g.Entity.ActiveSelf);
        Assert.True(grounds.Count <= 16, $"{grounds.Count} segments made; the reused ones should keep it near 14.");
        Assert.Equal(lab.ActiveGrounds().Max(static g => g.Transform.Position.Z) + 100f, lab.Find("Stage").Transform.LocalScale.Z);
        // No hole in the course: the segments in use follow one another.
        var laid = lab.ActiveGrounds().Select(static g => g.Transform.Position.Z).Order().ToList();
        Assert.Equal(laid.Select((_, i) => laid[0] + 100f * i), laid);
    }

    [Fact]
    public void A_hold_slows_the_lab_after_0_15_s_counts_down_and_dives_by_itself_after_3_s()
    {
        using var lab = new LabWorld().Open();
        lab.FloorEverywhere();
        var countdown = lab.Find("SuperSlowRemainTime");
        lab.RunUntilTime(10f);
        Assert.True(lab.Jumper.state is Jumper.State.Jump or Jumper.State.Fall, $"jumper in {lab.Jumper.state} at the press");

        lab.Press();
        lab.Host.RunFrames();
        var pressTime = lab.Manager.pressTime;
        Assert.InRange(pressTime, 10f, 10.02f);

        lab.RunUntilTime(pressTime + 0.14f);
        Assert.False(lab.Manager.isSuperSlow);
        Assert.False(countdown.ActiveSelf);
        Assert.Equal(BrellowManager.ButtonState.PressAndWaitSuperSlow, lab.Manager.buttonState);

        lab.RunUntilTime(pressTime + 0.2f);
        Assert.True(lab.Manager.isSuperSlow);
        Assert.Equal(0.1f, BrellowManager.timeScale);
        Assert.Equal(BrellowManager.ButtonState.PressAndWaitDive, lab.Manager.buttonState);
        Assert.True(countdown.ActiveSelf);
        Assert.Equal("3", lab.Text("SuperSlowRemainTime"));

        lab.RunUntilTime(pressTime + 2.5f);
        Assert.Equal("1", lab.Text("SuperSlowRemainTime"));
        Assert.Equal(BrellowManager.ButtonState.PressAndWaitDive, lab.Manager.buttonState);

        lab.RunUntilTime(pressTime + 3.02f);
        Assert.Equal(BrellowManager.ButtonState.NotPressed, lab.Manager.buttonState);
        Assert.False(lab.Manager.isSuperSlow);
        Assert.Equal(1f, BrellowManager.timeScale);
        Assert.True(lab.Jumper.state is Jumper.State.PreDive or Jumper.State.Dive, $"jumper in {lab.Jumper.state}");
        Assert.False(countdown.ActiveSelf);
    }

    [Fact]
    public void A_release_before_0_15_s_dives_at_full_pace_without_slow_motion()
    {
        using var lab = new LabWorld().Open();
        lab.FloorEverywhere();
        lab.RunUntil(() => lab.Jumper.state == Jumper.State.Fall);

        lab.Press();
        lab.Host.RunSeconds(0.1f);
        Assert.False(lab.Manager.isSuperSlow);
        lab.Release();
        lab.Host.RunFrames(2);

        Assert.Equal(Jumper.State.Dive, lab.Jumper.state);
        Assert.False(lab.Manager.isSuperSlow);
        Assert.Equal(1f, BrellowManager.timeScale);
        Assert.False(lab.Find("SuperSlowRemainTime").ActiveSelf);
    }

    [Fact]
    public void A_release_during_a_dive_leaves_it_alone_and_slow_motion_on_until_a_later_release()
    {
        using var lab = new LabWorld();
        Jumper.diveSpeed = 20f;
        lab.Open();
        lab.FloorEverywhere();
        lab.RunUntil(() => lab.Jumper.state == Jumper.State.Fall && lab.Jumper.Transform.Position.Y > 20f);
        lab.Tap();
        Assert.Equal(Jumper.State.Dive, lab.Jumper.state);

        lab.Press();
        lab.Host.RunSeconds(0.3f);
        Assert.True(lab.Manager.isSuperSlow);
        lab.Release();
        lab.Host.RunFrames();
        Assert.Equal(Jumper.State.Dive, lab.Jumper.state);
        Assert.True(lab.Manager.isSuperSlow);
        Assert.Equal(0.1f, BrellowManager.timeScale);

        lab.RunUntil(() => lab.Jumper.state == Jumper.State.Jump);
        Assert.True(lab.Manager.isSuperSlow);
        lab.Tap();
        Assert.False(lab.Manager.isSuperSlow);
        Assert.Equal(1f, BrellowManager.timeScale);
    }

    [Fact]
    public void The_countdown_shows_only_while_the_button_is_held_so_a_release_during_a_dive_hides_it()
    {
        using var lab = new LabWorld();
        Jumper.diveSpeed = 20f;
        lab.Open();
        lab.FloorEverywhere();
        var countdown = lab.Find("SuperSlowRemainTime");
        lab.RunUntil(() => lab.Jumper.state == Jumper.State.Fall && lab.Jumper.Transform.Position.Y > 20f);
        lab.Tap();
        lab.Press();
        lab.Host.RunSeconds(0.3f);
        Assert.True(countdown.ActiveSelf);
        Assert.Equal("3", lab.Text("SuperSlowRemainTime"));

        lab.Release();
        lab.Host.RunFrames();
        var shownAfterRelease = false;
        lab.RunUntil(() =>
        {
            shownAfterRelease |= countdown.ActiveSelf;
            return Clock.Time > lab.Manager.pressTime + 5f;
        }, 20_000);

        Assert.True(lab.Manager.isSuperSlow, "slow motion stays on until a later release");
        Assert.False(shownAfterRelease);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void At_game_over_the_score_lies_clear_of_every_panel_button(int width, int height)
    {
        using var lab = new LabWorld(width, height).Open();
        lab.Host.RunFrames();
        lab.EndRun();
        lab.Host.RunFrames();

        // The canvas is laid out at its reference size and counts up from the bottom; the panel is in the
        // view's pixels and counts down from the top.
        var inCanvas = lab.Component<Engine.UI.UiRect>("Score").Resolve(Engine.UI.Canvas.Area);
        var scale = width / Engine.UI.Canvas.Area.Size.X;
        var score = new Engine.UI.UiArea(inCanvas.Min * scale, inCanvas.Size * scale);
        var top = height - (score.Min.Y + score.Size.Y);
        Assert.True(score.Size.X > 0 && score.Size.Y > 0);
        Assert.NotEmpty(lab.PanelButtons);
        foreach (var button in lab.PanelButtons)
        {
            var r = button.Rect;
            var apart = score.Min.X >= r.X + r.Width || score.Min.X + score.Size.X <= r.X || top >= r.Y + r.Height || top + score.Size.Y <= r.Y;
            Assert.True(apart, $"the score at ({score.Min.X}, {top}) {score.Size} lies under \"{button.Caption}\"");
        }
        // Inside the three free cells of the sixth row, with a margin all round.
        var cellWidth = width / 5f;
        var cellHeight = height / 8f;
        var margin = 8f * scale;
        Assert.InRange(score.Min.X, 2f * cellWidth + margin, width);
        Assert.InRange(score.Min.X + score.Size.X, 0f, width - margin);
        Assert.InRange(top, 5f * cellHeight + margin, height);
        Assert.InRange(top + score.Size.Y, 0f, 6f * cellHeight - margin);
        Assert.StartsWith("Score: ", lab.Text("Score"));
        // Drawn over the game-over group's dimmed backdrop, not under it.
        var drawn = lab.Component<Engine.UI.Canvas>("Canvas").Layout().Select(n => n.Entity.Name).ToList();
        Assert.True(drawn.IndexOf("Score") > drawn.IndexOf("GameOver"), string.Join(", ", drawn));
    }

    [Fact]
    public void The_score_shows_distance_and_best_height_cut_to_whole_metres()
    {
        using var lab = new LabWorld().Open();
        lab.Jumper.Transform.Position = new Vector3(0f, 90.2f, 512.9f);
        lab.StillFrame();
        Assert.Equal("Score: 512m\nH-Jump: 90m", lab.Text("Score"));

        lab.Jumper.Transform.Position = new Vector3(0f, 40f, 600.5f);
        lab.StillFrame();
        Assert.Equal("Score: 600m\nH-Jump: 90m", lab.Text("Score"));
    }

    [Fact]
    public void At_game_over_the_score_shows_where_the_run_ended_and_its_best_height()
    {
        using var lab = new LabWorld().Open();
        lab.Host.RunFrames();
        lab.EndRun();

        var end = lab.Jumper.Transform.Position;
        Assert.Equal(0f, end.Y);
        Assert.Equal($"Score: {(int)end.Z}m\nH-Jump: {(int)lab.Manager.maxJumpHeight}m", lab.Text("Score"));
        Assert.Equal(30f, lab.Manager.maxJumpHeight, 0);
    }

    [Theory]
    [InlineData(12f, 30f)]
    [InlineData(45f, 45f)]
    public void The_camera_root_follows_the_jumper_but_never_below_a_normal_jump(float jumperHeight, float rootHeight)
    {
        using var lab = new LabWorld().Open();
        lab.Jumper.Transform.Position = new Vector3(0f, jumperHeight, 250f);
        lab.StillFrame();
        Assert.Equal(new Vector3(0f, rootHeight, 250f), lab.Find("CameraRoot").Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_chosen_camera_setting_is_applied_at_start(int index)
    {
        using var lab = new LabWorld();
        BrellowManager.cameraSettingIndex = index;
        lab.Open();
        var setting = lab.Manager.cameraSettings[index].paramList!;
        var camera = lab.Component<Camera>("Camera");
        Assert.Equal(setting[^1].pos, camera.Transform.LocalPosition);
        Assert.Equal(setting[^1].fov, camera.FieldOfView);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(setting[0].rot, lab.Find("CameraArm").Transform.LocalRotation)), 4);
    }

    [Fact]
    public void The_recorded_camera_settings_differ_clearly()
    {
        using var lab = new LabWorld().Open();
        var settings = lab.Manager.cameraSettings;
        Assert.True(settings.Count >= 3);
        for (var a = 0; a < settings.Count; a++)
        {
            for (var b = a + 1; b < settings.Count; b++)
            {
                var camA = settings[a].paramList![^1];
                var camB = settings[b].paramList![^1];
                var armA = settings[a].paramList![0];
                var armB = settings[b].paramList![0];
                Assert.True(Vector3.Distance(camA.pos, camB.pos) > 20f || Quaternion.Dot(armA.rot, armB.rot) < 0.9f, $"settings {a} and {b} look alike");
            }
        }
    }

    [Fact]
    public void Without_a_chosen_setting_or_a_scene_default_the_camera_keeps_its_authored_pose()
    {
        using var lab = new LabWorld(patchScene: static s => s
            .Replace("\"_cameraSettingIndexDefault\": 0", "\"_cameraSettingIndexDefault\": -1")
            .Replace("\"name\": \"Camera\", \"position\": [0, 12, -50]", "\"name\": \"Camera\", \"position\": [1, 2, 3]")).Open();
        Assert.Equal(-1, BrellowManager.cameraSettingIndex);
        Assert.Equal(new Vector3(1, 2, 3), lab.Find("Camera").Transform.LocalPosition);
    }

    [Fact]
    public void A_chosen_setting_beyond_the_recorded_ones_leaves_the_camera_alone()
    {
        using var lab = new LabWorld();
        BrellowManager.cameraSettingIndex = 9;
        lab.Open();
        Assert.Equal(new Vector3(0, 12, -50), lab.Find("Camera").Transform.LocalPosition);
    }

    [Fact]
    public void Recording_snapshots_every_rig_part_and_cleaning_drops_settings_without_parts()
    {
        using var lab = new LabWorld().Open();
        var camera = lab.Component<Camera>("Camera");
        camera.Transform.LocalPosition = new Vector3(5, 6, 7);
        camera.FieldOfView = 33f;
        var count = lab.Manager.cameraSettings.Count;

        lab.Manager.RecordCameraSetting();

        var recorded = lab.Manager.cameraSettings[^1].paramList!;
        Assert.Equal(count + 1, lab.Manager.cameraSettings.Count);
        Assert.Equal(new[] { "CameraArm", "Camera" }, recorded.Select(static p => p.transform!.Entity.Name));
        Assert.Null(recorded[0].cam);
        Assert.Equal((new Vector3(5, 6, 7), 33f), (recorded[1].pos, recorded[1].fov));

        lab.Manager.cameraSettings[0].paramList = null;
        lab.Manager.cameraSettings[1].paramList!.Clear();
        lab.Manager.CleanCameraSetting();
        Assert.Equal(count - 1, lab.Manager.cameraSettings.Count);
        Assert.Same(recorded, lab.Manager.cameraSettings[^1].paramList);
    }

    [Fact]
    public void After_a_game_over_the_scene_stands_still_and_a_press_never_brings_slow_motion()
    {
        using var lab = new LabWorld().Open();
        lab.EndRun();
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(lab.Find("GameOver").ActiveSelf);
        var time = Clock.Time;
        var jumperAt = lab.Jumper.Transform.Position;

        lab.Manager.OnMainButtonDown();
        lab.Host.RunSeconds(4f);

        Assert.Equal(BrellowManager.ButtonState.PressAndWaitSuperSlow, lab.Manager.buttonState);
        Assert.False(lab.Manager.isSuperSlow);
        Assert.Equal(time, Clock.Time);
        Assert.Equal(jumperAt, lab.Jumper.Transform.Position);
    }

    [Fact]
    public void Retry_reloads_the_lab_in_place_and_keeps_the_switches()
    {
        using var lab = new LabWorld().Open();
        lab.EndRun();
        var oldManager = lab.Manager;
        BrellowManager.landVertical = true;
        Jumper.diveSpeed = 450f;

        lab.Component<Engine.UI.Button>("Retry").Click();
        lab.Host.RunFrames();
        lab.FindManager();

        Assert.NotSame(oldManager, lab.Manager);
        Assert.True(oldManager.IsDestroyed);
        Assert.False(lab.Manager.isGameOver);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(lab.Find("GameOver").ActiveSelf);
        Assert.Single(lab.Test.World.Scenes);
        Assert.Equal(10, lab.Grounds().Count);
        Assert.True(BrellowManager.landVertical);
        Assert.Equal(450f, Jumper.diveSpeed);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadSouth)]
    public void The_main_keys_press_and_release_the_screen_button_and_retry_after_a_run(Key key)
    {
        using var lab = new LabWorld().Open();
        lab.FloorEverywhere();
        lab.RunUntil(() => lab.Jumper.state == Jumper.State.Fall);
        lab.Test.World.Input.PressKey(key);
        lab.Host.RunSeconds(0.3f);
        Assert.True(lab.Manager.isSuperSlow);
        lab.Test.World.Input.ReleaseKey(key);
        lab.Host.RunFrames();
        Assert.False(lab.Manager.isSuperSlow);
        Assert.True(lab.Jumper.state is Jumper.State.PreDive or Jumper.State.Dive);

        lab.EndRun();
        var ended = lab.Manager;
        lab.Test.World.Input.PressKey(key);
        lab.Host.RunFrames();
        lab.Test.World.Input.ReleaseKey(key);
        lab.Host.RunFrames(2);
        lab.FindManager();
        Assert.NotSame(ended, lab.Manager);
        Assert.False(lab.Manager.isGameOver);
    }
}
