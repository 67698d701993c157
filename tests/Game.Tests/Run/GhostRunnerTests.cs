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
        _ghost.Follow(Kept.Duration, far);
        Assert.False(_ghost.ended);

        _ghost.Follow(Kept.Duration + 0.1f, far);

        Assert.True(_ghost.ended);
        Assert.False(ModelRoot.ActiveSelf);
        var splash = _ghost.Entity.Child("GhostSplash");
        Assert.Equal(new Vector3(0f, -0.9f, 100f), splash.Transform.Position);
        Assert.True(splash.GetComponent<ParticleEffect>()!.IsPlaying);
        // Nothing moves it any more.
        _ghost.Follow(0.5f, far);
        Assert.Equal(100f, _ghost.Transform.Position.Z);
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
