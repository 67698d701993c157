using System.Numerics;
using Engine;
using Engine.Physics;
using Tessary.Testing;

namespace Tessary.Tests.Run;

public sealed class GamePlayerTests : IDisposable
{
    private readonly RunWorld _run = new();

    public void Dispose() => _run.Dispose();

    private GamePlayer Player => _run.Player;

    // Off to the side of the course, where only the test's steps lie.
    private void FlyClear() => _run.StartRunAside();

    private void JumpFromLanding(bool special)
    {
        Player.StartGame();
        Assert.True(Player.Jump(special).IsRunning);
    }

    [Fact]
    public void High_jumps_in_a_row_rise_to_50_80_110_140_then_150_and_an_ordinary_jump_resets_the_next()
    {
        FlyClear();
        var heights = new List<float>();
        foreach (var special in new[] { true, true, true, true, true, true, false, true })
        {
            Player.Transform.Position = Player.Transform.Position with { Y = 0 };
            JumpFromLanding(special);
            _run.Host.RunSeconds(1f);
            heights.Add(MathF.Round(Player.Transform.Position.Y, 1));
        }

        Assert.Equal(new[] { 50f, 80f, 110f, 140f, 150f, 150f, 10f, 50f }, heights);
    }

    [Theory]
    [InlineData(false, 150f)]
    [InlineData(true, 300f)]
    public void A_jump_raises_the_base_speed_and_boosts_the_speed_for_a_quarter_second_then_settles_back(bool special, float boosted)
    {
        FlyClear();
        Player.Reset();
        Player.Transform.Position = new Vector3(60, 0, 5);

        JumpFromLanding(special);
        Assert.Equal(50f, Player.baseSpeed);
        _run.Host.RunSeconds(0.25f);
        Assert.Equal(boosted, Player.speed, 1);
        _run.Host.RunSeconds(1f);
        Assert.Equal(50f, Player.speed, 1);
    }

    [Fact]
    public void For_the_first_quarter_second_of_every_jump_the_character_can_neither_aim_nor_dive()
    {
        FlyClear();
        JumpFromLanding(false);
        Player.PreAim();
        _run.Host.RunSeconds(0.2f);
        Assert.False(Player.CanAim());
        Assert.False(Player.CanDive());
        Assert.False(Player.Dive().IsRunning);

        _run.Host.RunSeconds(0.1f);
        Assert.True(Player.CanAim());
        Player.PreAim();
        Assert.True(Player.CanDive());
    }

    [Fact]
    public void A_dive_from_height_ten_takes_ten_root_two_hundredths_of_a_second_and_lands_ten_metres_on()
    {
        _run.Host.Step = 1f / 1000f;
        FlyClear();
        JumpFromLanding(false);
        _run.Host.RunSeconds(1f);
        var start = Player.Transform.Position;
        Assert.Equal(10f, start.Y, 2);

        Player.PreAim();
        var dive = Player.Dive();
        Assert.Equal(10f * MathF.Sqrt(2f) / 100f + 0.03f, dive.Duration, 4);
        _run.Host.RunSeconds(10f * MathF.Sqrt(2f) / 100f + 0.002f);

        var end = Player.Transform.Position;
        Assert.Equal(0f, end.Y, 3);
        Assert.Equal(start.Z + 10f, end.Z, 2);
        Assert.Equal(GamePlayer.State.Landing, Player.state);
    }

    [Theory]
    [InlineData(false, true, 50f)] // an ordinary and a special step under the landing: a high jump
    [InlineData(false, false, 10f)]
    [InlineData(true, true, 50f)] // the special one found first wins too
    public void The_landing_test_prefers_any_special_step_it_touches(bool specialFirst, bool withSpecial, float height)
    {
        FlyClear();
        var at = Player.Transform.Position;
        var first = PlaceStep(at + new Vector3(0, -1, -0.4f), specialFirst && withSpecial);
        var second = PlaceStep(at + new Vector3(0, -1, 0.2f), !specialFirst && withSpecial);
        _run.Host.RunFrames(1);
        Player.Transform.Position = at;
        Player.StartGame();

        Player.CheckLanding();

        Assert.Equal(GamePlayer.State.PreJump, Player.state);
        Assert.Equal(height, Player.jumpHeight);
        Entity.Destroy(first);
        Entity.Destroy(second);
    }

    [Theory]
    [InlineData(0.2f, true)] // ground still up
    [InlineData(0.68f, true)] // sunk less than half a metre
    [InlineData(1.0f, false)] // sunk all the way: landing on nothing
    public void A_trap_holds_a_landing_only_while_its_ground_has_not_sunk_past_half_a_metre(float seconds, bool holds)
    {
        FlyClear();
        var at = Player.Transform.Position;
        var level = new GameStageLevelData { trapWaitDuration = 0.5f, trapMoveDuration = 0.5f };
        var template = _run.World.Assets.LoadPrefab("Prefabs/Course/Steps/TrapStep").GetComponent<GameStepTrap>()!;
        var trap = Entity.Clone(template);
        trap.Setup(null, level);
        trap.Transform.Position = at + new Vector3(0, -1, -3);
        trap.SetLength(9);
        _run.Host.RunSeconds(seconds);
        Player.Reset();
        Player.Transform.Position = at;
        Player.StartGame();

        Player.CheckLanding();

        Assert.Equal(holds ? GameManager.State.Game : GameManager.State.GameOver, _run.Manager.state);
    }

    [Fact]
    public void Jump_is_refused_unless_landing()
    {
        FlyClear();
        Assert.Equal(GamePlayer.State.Jump, Player.state);
        Assert.False(Player.Jump(true).IsRunning);
        _run.RunUntil(GamePlayer.State.Fall);
        Assert.False(Player.Jump(false).IsRunning);
        Assert.Equal(GamePlayer.State.Fall, Player.state);
    }

    [Fact]
    public void After_a_reset_the_floating_character_bobs_between_2_and_2_5_until_the_next_jump_rises_from_2()
    {
        FlyClear();
        _run.Host.RunSeconds(0.5f);
        Player.Reset();
        // A reset takes the aim marker and the trails away; the hover shows the marker again.
        Assert.False(Shadow.ActiveSelf);
        Assert.Empty(ShownTrails());
        Player.PlayFloat();
        Assert.True(Shadow.ActiveSelf);
        var heights = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            _run.Host.RunFrames(1);
            heights.Add(Player.Transform.Position.Y);
        }
        Assert.InRange(heights.Min(), 1.999f, 2.01f);
        Assert.InRange(heights.Max(), 2.49f, 2.501f);

        JumpFromLanding(false);
        _run.Host.RunFrames(1);
        Assert.InRange(Player.Transform.Position.Y, 2f, 3f);
        _run.Host.RunSeconds(1f);
        Assert.Equal(10f, Player.Transform.Position.Y, 1);
    }

    [Theory]
    // The kind of jump, what it sounds like, the trail it leaves rising and the one diving from it.
    [InlineData(false, "play jump", "NormalTail", "NormalFallTail")]
    [InlineData(true, "play high_jump", "SuperTail", "SuperTail")]
    public void Each_kind_of_jump_has_its_own_sound_and_trail_and_a_dive_from_it_hides_the_aim_marker(bool special, string sound, string rising, string diving)
    {
        FlyClear();
        // From an ordinary dive, which left its own trail on.
        _run.Host.RunSeconds(0.5f);
        Player.PreAim();
        Player.Dive();
        _run.RunUntil(GamePlayer.State.Landing);
        using var audio = new Tessary.Tests.Sound.RecordingAudio();

        JumpFromLanding(special);
        _run.Host.RunSeconds(0.3f);
        Assert.Equal(new[] { sound }, audio.Calls);
        Assert.Equal(new[] { rising }, ShownTrails());
        Assert.True(Shadow.ActiveSelf, "the aim marker shows once the character may aim");

        Player.PreAim();
        Player.Dive();
        _run.Host.RunFrames(1);
        Assert.Equal(GamePlayer.State.Dive, Player.state);
        Assert.Equal(new[] { diving }, ShownTrails());
        Assert.False(Shadow.ActiveSelf);
    }

    [Fact]
    public void Aiming_shakes_the_character_until_its_dive_whose_impact_squashes_the_skin_until_the_next_jump()
    {
        FlyClear();
        _run.Host.RunSeconds(0.5f);
        var root = Player.Entity.GetComponent<Engine.Rendering.Animator>()!;
        var skinRoot = Player.Entity.Child("Body/ModelRoot").Transform;

        Player.PreAim();
        Player.Aim();
        Assert.True(root.IsInState("Shake"));
        Player.Dive();
        _run.Host.RunFrames(1);
        Assert.True(root.IsInState("Default"));
        _run.RunUntil(GamePlayer.State.Landing);
        Assert.Equal(new Vector3(2f, 0.5f, 2f), skinRoot.LocalScale);

        JumpFromLanding(false);
        Assert.Equal(Vector3.One, skinRoot.LocalScale);
    }

    [Fact]
    public void A_skin_put_on_replaces_the_one_worn_and_like_the_trails_keeps_the_runs_clock_so_slow_motion_slows_it()
    {
        Player3DModel Skin(string name) => _run.World.Assets.LoadPrefab("Prefabs/Skins/" + name).GetComponent<Player3DModel>()!;
        var skinRoot = Player.Entity.Child("Body/ModelRoot").Transform;

        _run.Manager.SetPlayer3DModel(Skin("Acorn"));
        _run.Manager.SetPlayer3DModel(Skin("Alien"));
        _run.Host.RunFrames(1);

        Assert.Equal(1, skinRoot.ChildCount);
        Assert.Same(Player.model, skinRoot.GetChild(0).Entity.GetComponent<Player3DModel>());
        Assert.StartsWith("Alien", Player.model!.Entity.Name, StringComparison.Ordinal);
        Assert.Same(_run.Manager.runTime, Player.model.Entity.GetComponent<Engine.Rendering.Animator>()!.TimeGroup);
        Assert.All(new[] { "NormalTail", "NormalFallTail", "SuperTail" },
            n => Assert.Same(_run.Manager.runTime, _run.World.FindEntity(n)!.GetComponent<Engine.Rendering.ParticleEffect>()!.TimeGroup));
    }

    [Fact]
    public void A_worn_skin_plays_the_jump_of_its_kind_crouches_while_aiming_and_is_at_rest_after_the_death()
    {
        _run.Manager.SetPlayer3DModel(_run.World.Assets.LoadPrefab("Prefabs/Skins/Acorn").GetComponent<Player3DModel>()!);
        FlyClear();
        _run.Host.RunFrames(1);
        var skin = Player.model!.Entity.GetComponent<Engine.Rendering.Animator>()!;
        Assert.True(skin.IsInState("Jump"));
        Assert.False(skin.GetBool("isSpecialJump"));

        _run.Host.RunSeconds(0.5f);
        JumpFromLanding(true);
        _run.Host.RunFrames(1);
        Assert.True(skin.GetBool("isSpecialJump"));
        Assert.False(skin.IsInState("Default"));
        _run.Host.RunSeconds(0.3f);
        Player.PreAim();
        Player.Aim();
        Assert.True(skin.GetBool("isSuperSlow"));

        _run.Manager.GameOver();
        _run.Host.RunFrames(1);
        Assert.False(skin.GetBool("isSuperSlow"));
        Assert.True(skin.IsInState("Default"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_death_or_a_return_to_the_title_while_aiming_a_high_jump_ends_the_shake_the_crouch_and_the_trail(bool death)
    {
        _run.Manager.SetPlayer3DModel(_run.World.Assets.LoadPrefab("Prefabs/Skins/Acorn").GetComponent<Player3DModel>()!);
        FlyClear();
        _run.Host.RunSeconds(0.5f);
        JumpFromLanding(true);
        _run.Host.RunSeconds(0.3f);
        Player.PreAim();
        Player.Aim();
        var root = Player.Entity.GetComponent<Engine.Rendering.Animator>()!;
        var skin = Player.model!.Entity.GetComponent<Engine.Rendering.Animator>()!;
        Assert.True(root.IsInState("Shake"));
        Assert.Equal(new[] { "SuperTail" }, ShownTrails());

        if (death) _run.Manager.GameOver();
        else _run.Manager.ResetToTitle();
        _run.Host.RunFrames(1);

        Assert.True(root.IsInState("Default"));
        Assert.False(skin.GetBool("isSuperSlow"));
        Assert.True(skin.IsInState("Default"));
        Assert.Empty(ShownTrails());
    }

    private Entity Shadow => _run.World.FindEntity("Shadow")!;

    private IEnumerable<string> ShownTrails() =>
        new[] { "NormalTail", "NormalFallTail", "SuperTail" }.Where(n => _run.World.FindEntity(n)!.ActiveInHierarchy);

    [Fact]
    public void The_death_sinks_the_character_hides_its_trails_and_shadow_and_resets_its_animators()
    {
        FlyClear();
        _run.Host.RunSeconds(0.5f);
        Player.Transform.Position = Player.Transform.Position with { Y = 0 };
        using var audio = new Tessary.Tests.Sound.RecordingAudio();

        _run.Manager.GameOver();
        _run.Host.RunSeconds(1f);

        Assert.Equal(new[] { "play dead" }, audio.Calls);
        Assert.Equal(GamePlayer.State.Dead, Player.state);
        Assert.Equal(-1.5f, Player.Transform.Position.Y, 3);
        Assert.False(_run.World.FindEntity("NormalTails")!.ActiveSelf);
        Assert.False(_run.World.FindEntity("SuperTail")!.ActiveSelf);
        Assert.False(_run.World.FindEntity("Shadow")!.ActiveSelf);
        Assert.True(_run.Player.Entity.GetComponent<Engine.Rendering.Animator>()!.IsInState("Default"));
    }

    private Entity PlaceStep(Vector3 position, bool special)
    {
        var step = Entity.Create(special ? "TestSpecial" : "TestStep");
        step.Layer = Layers.NameToLayer("Step");
        if (special) step.AddComponent<GameStepSpecial>();
        else step.AddComponent<GameStep>();
        var collider = step.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0, 0.5f, 0.5f);
        collider.Size = new Vector3(3, 1, 1);
        step.Transform.Position = position;
        return step;
    }
}
