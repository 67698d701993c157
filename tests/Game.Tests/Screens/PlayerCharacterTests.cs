/*
 * Exercises one skin entry of the gallery, cloned from its prefab into an opened scene: its goal
 * text, the model that Init puts on the stand, and the materials before and after PlayBuy. xUnit
 * builds a new instance for each case, so each starts with an entry on which Init has not yet run,
 * and Dispose closes the world afterwards. The goal theory calls just the static GoalText; the
 * other tests call Init first.
 */
using Engine;
using Engine.Rendering;

namespace Tessary.Tests.Screens;

public sealed class PlayerCharacterTests : IDisposable
{
    private readonly ScreenWorld _world = new("PlayerCharacterScene");
    private readonly PlayerCharacter _entry;

    /// <summary>
    /// The world field is initialised before this body runs, so the scene is open and its assets
    /// can be loaded here.
    /// </summary>
    public PlayerCharacterTests() =>
        _entry = Entity.Clone(_world.World.Assets.LoadPrefab("Prefabs/Screens/PlayerCharacter").GetComponent<PlayerCharacter>()!);

    public void Dispose() => _world.Dispose();

    public static TheoryData<RewardData?, string> Goals => new()
    {
        { null, "" },
        { new RewardTotalScoreData(1, 1, 50000), "Total 50000m" },
        { new RewardHighScoreData(1, 1, ScoreType.Distance, 12000), "12000m\nsingle game" },
        { new RewardHighScoreData(1, 1, ScoreType.JumpStreak, 5), "succeed\n5 high jump\nin a row" },
        { new RewardPurchaseData(1, 1, 60), "Buy 60 coin" },
        { new RewardPlayCountData(1, 1, 25), "Play 25 games" },
        { new RewardNormalData(1, 1), "" },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_goal_text_follows_the_reward_s_kind(RewardData? reward, string text) =>
        Assert.Equal(text, PlayerCharacter.GoalText(reward));

    [Fact]
    public void The_starting_skin_has_no_goal_and_its_own_colours()
    {
        var skin = MasterData.productPlayer3DModels[1001];

        _entry.Init(skin, null);

        Assert.Equal("", _entry.Entity.GetComponentInChildren<TextMesh>()!.Text);
        // Nested lists are compared element by element, so the order of renderers and of their
        // material slots counts too.
        Assert.Equal(ScreenWorld.Materials(skin.Get3DModel()!), ScreenWorld.Materials(_entry.model!));
    }

    [Fact]
    public void Init_twice_keeps_the_first_skin_and_makes_no_second_copy()
    {
        var cat = MasterData.productPlayer3DModels[1011];
        _entry.Init(cat, MasterData.GetReward(1011));

        _entry.Init(MasterData.productPlayer3DModels[1012], MasterData.GetReward(1012));

        Assert.Same(cat, _entry.productData);
        Assert.Same(MasterData.GetReward(1011), _entry.rewardData);
        Assert.Equal("20000m\nsingle game", _entry.Entity.GetComponentInChildren<TextMesh>()!.Text);
        // Inactive children are included, so a second copy that was merely switched off would also
        // be counted.
        Assert.Single(_entry.Entity.GetComponentsInChildren<Player3DModel>(includeInactive: true));
    }

    [Fact]
    public void The_skin_stands_on_its_stand_facing_the_gallery()
    {
        _entry.Init(MasterData.productPlayer3DModels[1011], MasterData.GetReward(1011));

        var model = _entry.model!.Transform;
        Assert.Equal("Stand", model.Parent!.Entity.Name);
        Assert.Equal(new System.Numerics.Vector3(0, 0.5f, 0), model.LocalPosition);
        Assert.Equal(180f, model.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_purchase_restores_the_exact_materials_the_skin_had()
    {
        var skin = MasterData.productPlayer3DModels[1024];
        _entry.Init(skin, MasterData.GetReward(1024));
        var locked = _world.World.Assets.Load<Material>("Materials/Screens/Locked");
        // Before the purchase each slot holds the one shared Locked instance, which shows that
        // PlayBuy has something to undo.
        Assert.All(ScreenWorld.Materials(_entry.model!), slots => Assert.All(slots, m => Assert.Same(locked, m)));

        _entry.PlayBuy();

        Assert.Equal(ScreenWorld.Materials(skin.Get3DModel()!), ScreenWorld.Materials(_entry.model!));
    }

}
