using System.Numerics;
using Engine;
using Engine.Rendering;
using Tessary.Testing;

namespace Tessary.Tests.Run;

/// <summary>The ghost of a kept run as the player sees it: on the kept path, faded out near the camera, and
/// ending in a splash where that run ended.</summary>
public sealed class GhostRunnerTests : IDisposable
{
    // Two seconds of a straight run at 50 metres a second, one metre up.
    private static readonly KeptRun Kept = new(7, null, 100, 0,
        Enumerable.Range(0, 41).Select(i => new KeptRun.Sample(i * 2.5f, 1f, GamePlayer.State.Jump, false)).ToList());

    private readonly RunWorld _run = new();
    private readonly GhostRunner _ghost;

    public GhostRunnerTests()
    {
        _ghost = _run.World.FindEntity("Ghost")!.GetComponent<GhostRunner>()!;
        var skin = _run.World.Assets.LoadPrefab("Prefabs/Skins/Acorn").GetComponent<Player3DModel>()!;
        _ghost.Begin(Kept, skin);
    }

    public void Dispose() => _run.Dispose();

    private Entity ModelRoot => _ghost.Entity.Child("Body/ModelRoot");

    private float? Alpha => ModelRoot.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.ColorOverride?.A;

    [Theory]
    // How far the camera is from where the ghost is now, whether the ghost fades, and the alpha it is drawn with (null: not drawn).
    [InlineData(2f, true, null)]
    [InlineData(4f, true, null)]
    [InlineData(8f, true, 0.275f)]
    [InlineData(12f, true, 0.55f)]
    [InlineData(40f, true, 0.55f)]
    [InlineData(2f, false, 0.55f)]
    public void The_ghost_follows_its_path_and_fades_out_near_the_camera(float cameraDistance, bool fades, float? alpha)
    {
        _ghost.Begin(Kept, null, fades);
        var at = Kept.At(1f);

        _ghost.Follow(1f, new Vector3(0f, at.Y + cameraDistance, at.Z));

        Assert.Equal(new Vector3(0f, 1f, 50f), _ghost.Transform.Position);
        Assert.Equal(alpha != null, ModelRoot.ActiveSelf);
        if (alpha is { } a) Assert.Equal(a, Alpha!.Value, 3);
    }

    [Fact]
    public void Past_the_end_of_its_run_the_ghost_splashes_where_it_was_and_leaves_the_course()
    {
        var far = new Vector3(0f, 50f, 0f);
        // Last seen half faded, so its end is not the fade it already had.
        _ghost.Follow(Kept.Duration, new Vector3(0f, 9f, 100f));
        Assert.False(_ghost.ended);
        Assert.True(_ghost.isShowing);

        _ghost.Follow(Kept.Duration + 0.1f, far);

        Assert.True(_ghost.ended);
        Assert.False(ModelRoot.ActiveSelf);
        var splash = _ghost.Entity.Child("GhostSplash");
        Assert.Equal(new Vector3(0f, -0.9f, 100f), splash.Transform.Position);
        Assert.True(splash.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.False(_ghost.isShowing);
        // Nothing moves it any more.
        _ghost.Follow(0.5f, far);
        Assert.Equal(100f, _ghost.Transform.Position.Z);
    }

    [Fact]
    public void The_ghost_shows_while_on_its_run_and_out_of_the_cameras_way_and_not_once_taken_off()
    {
        var at = Kept.At(1f);
        _ghost.Follow(1f, new Vector3(0f, at.Y + 2f, at.Z));
        Assert.False(_ghost.isShowing);
        _ghost.Follow(1.05f, new Vector3(0f, 50f, 0f));
        Assert.True(_ghost.isShowing);

        _ghost.End();

        Assert.False(_ghost.isShowing);
        Assert.False(_ghost.Entity.ActiveSelf);
        Assert.Null(_ghost.run);
    }

    [Fact]
    public void The_ghost_plays_the_jump_of_its_kind_as_its_run_enters_each_jump_and_lets_it_run()
    {
        // Half a second each: falling, a high jump, falling, an ordinary jump.
        var states = new[] { (GamePlayer.State.Fall, false), (GamePlayer.State.Jump, true), (GamePlayer.State.Fall, false), (GamePlayer.State.Jump, false) };
        var kept = new KeptRun(7, null, 100, 0,
            Enumerable.Range(0, 41).Select(i => states[Math.Min(i / 10, 3)]).Select((s, i) => new KeptRun.Sample(i * 2.5f, 1f, s.Item1, s.Item2)).ToList());
        _ghost.Begin(kept, null);
        var skin = ModelRoot.GetComponentInChildren<Animator>()!;
        var seen = new Dictionary<float, (string, bool, float)>();
        for (var frame = 0; frame < 120; frame++)
        {
            var time = frame / 60f;
            _ghost.Follow(time, new Vector3(0f, 50f, 0f));
            _run.Host.RunFrames(1);
            seen[MathF.Round(time, 2)] = (skin.CurrentStateName, skin.GetBool("isSpecialJump"), skin.StateTime);
        }

        // At rest while falling; each jump started once as it began, not again with every step of the path.
        Assert.Equal("Default", seen[0.25f].Item1);
        Assert.Equal(("SpecialJump", true), (seen[0.75f].Item1, seen[0.75f].Item2));
        Assert.InRange(seen[0.75f].Item3, 0.2f, 0.3f);
        Assert.Equal("Default", seen[1.35f].Item1);
        Assert.Equal(("Jump", false), (seen[1.75f].Item1, seen[1.75f].Item2));
        Assert.InRange(seen[1.75f].Item3, 0.2f, 0.3f);
    }

    [Fact]
    public void A_ghost_given_another_skin_wears_that_one_alone()
    {
        var other = _run.World.Assets.LoadPrefab("Prefabs/Skins/Alien").GetComponent<Player3DModel>()!;

        _ghost.Begin(Kept, other);
        _run.Host.RunFrames(1);

        var copy = Assert.Single(Enumerable.Range(0, ModelRoot.Transform.ChildCount).Select(ModelRoot.Transform.GetChild));
        Assert.StartsWith("Alien", copy.Entity.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_ghost_wears_a_see_through_copy_of_the_skin_and_leaves_the_characters_own_skin_opaque()
    {
        _ghost.Follow(1f, new Vector3(0f, 50f, 0f));

        var copy = Assert.Single(Enumerable.Range(0, ModelRoot.Transform.ChildCount).Select(ModelRoot.Transform.GetChild));
        Assert.StartsWith("Acorn", copy.Entity.Name, StringComparison.Ordinal);
        Assert.Equal(new Color(0.6f, 0.88f, 1f, 0.55f), ModelRoot.GetComponentInChildren<MeshRenderer>()!.ColorOverride);
        // Its draws blend; sharing a material with the skin would make the character's blend too.
        var skinMaterials = _run.World.Assets.LoadPrefab("Prefabs/Skins/Acorn").GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.Materials).ToHashSet();
        Assert.All(ModelRoot.GetComponentsInChildren<MeshRenderer>(), r => Assert.DoesNotContain(r.Material!, skinMaterials));
    }
}
