using Engine;
using Engine.Content;
using Engine.Rendering;
using Tessary.Testing;

namespace Tessary.Tests.Content;

/// <summary>Every authored skin: it loads, its model records every renderer, and its animator answers the run's names.</summary>
public sealed class SkinTests : IDisposable
{
    private readonly TestWorld _world = new(realAssets: true);

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> SkinPrefabs()
    {
        var data = new TheoryData<string>();
        foreach (var file in new AssetDatabase(RepositoryPaths.Assets).EnumerateFiles(AssetDatabase.PrefabExtension))
        {
            if (file.StartsWith("Prefabs/Skins/", StringComparison.Ordinal)) data.Add(file[..^AssetDatabase.PrefabExtension.Length]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SkinPrefabs))]
    public void A_skin_records_and_repaints_all_its_renderers(string path)
    {
        var model = Entity.Clone(_world.World.Assets.LoadPrefab(path).GetComponent<Player3DModel>()!);
        var renderers = model.Entity.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var own = renderers.Select(r => r.Materials).ToList();
        var locked = new Material(Color.Black);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.NotEmpty(r.Materials));

        model.Init();
        model.ChangeMaterial(locked);
        Assert.All(renderers, r => Assert.All(r.Materials, m => Assert.Same(locked, m)));
        model.ResetMaterial();
        Assert.Equal(own, renderers.Select(r => r.Materials));
    }

    [Theory]
    [MemberData(nameof(SkinPrefabs))]
    public void A_skin_jumps_flips_on_a_high_jump_and_crouches_while_aiming(string path)
    {
        var animator = Entity.Clone(_world.World.Assets.LoadPrefab(path)).GetComponent<Animator>()!;
        Assert.True(animator.IsInState("Default"));

        animator.Play("Jump");
        AssertStateAfter(animator, 0, "Jump");
        AssertStateAfter(animator, 1, "Default");

        animator.SetBool("isSpecialJump", true);
        animator.Play("Jump");
        AssertStateAfter(animator, 0, "SpecialJump");

        animator.SetBool("isSuperSlow", true);
        AssertStateAfter(animator, 1, "Aim");
        animator.SetBool("isSuperSlow", false);
        animator.Play("Default");
        AssertStateAfter(animator, 0, "Default");
        animator.SetBool("isSuperSlow", true);
        AssertStateAfter(animator, 0, "Aim");
    }

    /// <summary>Runs one frame, or the given seconds, then checks the animator's state.</summary>
    private void AssertStateAfter(Animator animator, float seconds, string state)
    {
        if (seconds > 0) _world.Host.RunSeconds(seconds);
        else _world.Host.RunFrames(1);
        Assert.True(animator.IsInState(state), $"expected state {state}");
    }

    [Fact]
    public void The_data_asset_lists_the_starting_skin_and_every_reward_s_skin_once()
    {
        var expected = MasterData.rewards.Select(r => r.productId).Append(1001).Order();

        var bundle = Resources.Load<ProductPlayer3DModelBundleData>("Data/ProductPlayer3DModelBundleData")!;

        Assert.Equal(expected, bundle.products.Select(p => p.id).Order());
        Assert.All(bundle.products, p => Assert.NotNull(p.Get3DModel()));
        Assert.Equal(62, bundle.products.Select(p => p.Get3DModel()).Distinct().Count());
        Assert.Equal(1001, bundle.products[0].id);
    }
}
