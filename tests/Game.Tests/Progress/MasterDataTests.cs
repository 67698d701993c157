using Engine;
using Tessary.Testing;

namespace Tessary.Tests.Progress;

public sealed class MasterDataTests : IDisposable
{
    // The reward table row by row: id, then the goal of its kind.
    private static readonly string[] Table =
    {
        "1011 Distance 20000", "1012 JumpStreak 2", "1013 count 30", "1014 price 30", "1015 price 30",
        "1021 count 2", "1022 Distance 35000", "1023 count 25", "1024 price 60", "1025 price 60",
        "1031 Distance 15000", "1032 Distance 25000", "1033 count 150", "1034 price 30", "1035 price 30",
        "1041 Distance 22000", "1042 Distance 10000", "1043 count 5", "1044 price 60", "1045 price 60",
        "1051 Distance 28000", "1052 JumpStreak 3", "1053 count 15", "1054 price 100", "1055 price 100",
        "1061 count 5", "1062 Distance 12000", "1063 JumpStreak 5", "1064 price 100", "1065 price 100",
        "1071 price 60", "1072 price 60", "1073 price 60", "1074 price 60", "1075 price 60",
        "1081 JumpStreak 8", "1082 Distance 18000", "1083 count 300", "1084 price 30", "1085 price 30",
        "1111 Distance 5000", "1112 Distance 15000", "1113 count 20", "1114 price 60", "1115 price 60",
        "1121 Distance 30000", "1091 Distance 3000", "1092 JumpStreak 6", "1093 count 10", "1094 Distance 40000",
        "1095 count 100", "1096 price 250", "1097 price 250", "1101 price 250", "1131 price 500",
        "1132 price 500", "1133 JumpStreak 10", "1134 price 500", "1135 price 500", "1141 price 1000",
        "1142 Distance 50000",
    };

    private readonly TempDataDirectory _data = new();
    private TestWorld _world = new(realAssets: true);

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_reward_table_holds_every_row_and_goal_in_order_and_is_indexed_both_ways()
    {
        Assert.Equal(Table, MasterData.rewards.Select(Describe));
        Assert.All(MasterData.rewards, r => Assert.Equal(r.id, r.productId));
        Assert.Equal(61, MasterData.rewardDicts.Count);
        Assert.Equal(61, MasterData.productIdRewardDict.Count);
        Assert.All(MasterData.rewards, r => Assert.Same(r, MasterData.rewardDicts[r.id]));
        Assert.All(MasterData.rewards, r => Assert.Same(r, MasterData.productIdRewardDict[r.productId]));
        Assert.Equal(21, MasterData.rewards.Count(r => r.IsHighScore()));
        Assert.Equal(11, MasterData.rewards.Count(r => r.IsPlayCount()));
        Assert.Equal(29, MasterData.rewards.Count(r => r.IsPurchase()));
    }

    [Fact]
    public void The_kind_lists_keep_table_order()
    {
        Assert.Equal(new[] { 1011, 1012, 1022, 1031, 1032, 1041, 1042, 1051, 1052, 1062, 1063, 1081, 1082, 1111, 1112, 1121, 1091, 1092, 1094, 1133, 1142 },
            MasterData.highScoreRewards.Select(r => r.id));
        Assert.Equal(new[] { 1013, 1021, 1023, 1033, 1043, 1053, 1061, 1083, 1113, 1093, 1095 }, MasterData.playCountRewards.Select(r => r.id));
        Assert.Empty(MasterData.totalScoreRewards);
        Assert.Equal(15, MasterData.highScoreRewards.Count(r => r.scoreType == ScoreType.Distance));
    }

    [Fact]
    public void Touching_a_kind_list_first_builds_everything()
    {
        _ = MasterData.highScoreRewards;
        Assert.Equal(7, MasterData.stageLevels.Count);
        Assert.NotEmpty(MasterData.products);
        Assert.Equal(MasterData.products.Keys, MasterData.productPlayer3DModels.Keys);
    }

    [Theory]
    [InlineData(1142, ScoreType.Distance, 50000)]
    [InlineData(1012, ScoreType.JumpStreak, 2)]
    [InlineData(1133, ScoreType.JumpStreak, 10)]
    public void GetReward_finds_a_high_score_reward(int id, ScoreType type, int score)
    {
        var reward = MasterData.GetReward(id)!.ToHighScore();
        Assert.Equal((id, type, score), (reward.id, reward.scoreType, reward.score));
    }

    [Theory]
    [InlineData(1001)]
    [InlineData(0)]
    [InlineData(-1)]
    public void GetReward_of_an_id_outside_the_table_is_nothing(int id) => Assert.Null(MasterData.GetReward(id));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(999, 0)]
    [InlineData(1000, 5)]
    [InlineData(4999, 5)]
    [InlineData(5000, 10)]
    [InlineData(9999, 10)]
    [InlineData(10000, 15)]
    [InlineData(23456, 25)]
    [InlineData(-5, 0)]
    public void CalcCoin_pays_five_from_1000_metres_and_five_more_per_5000(int score, int coins) => Assert.Equal(coins, MasterData.CalcCoin(score));

    [Fact]
    public void A_repeated_product_id_is_logged_once_and_the_first_entry_wins()
    {
        UseFixture("""
            { "type": "Tessary.ProductPlayer3DModelBundleData", "_products": [
              { "_id": 1001, "_3dModel": "@Prefabs/A" }, { "_id": 1011, "_3dModel": "@Prefabs/B" }, { "_id": 1011, "_3dModel": "@Prefabs/C" } ] }
            """);
        using var log = new LogRecorder();

        var products = MasterData.products;

        Assert.Equal(new[] { 1001, 1011 }, products.Keys);
        Assert.Equal("B", ((ProductPlayer3DModelData)products[1011]).Get3DModel()!.Entity.Name);
        Assert.Equal(new[] { "既に存在している報酬製品idです。 id:1011" }, log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [Fact]
    public void The_product_maps_enumerate_in_the_order_of_the_data_asset()
    {
        UseFixture("""
            { "type": "Tessary.ProductPlayer3DModelBundleData", "_products": [
              { "_id": 1042, "_3dModel": "@Prefabs/A" }, { "_id": 1001, "_3dModel": "@Prefabs/B" }, { "_id": 1011, "_3dModel": "@Prefabs/C" } ] }
            """);

        Assert.Equal(new[] { 1042, 1001, 1011 }, MasterData.products.Keys);
        Assert.Equal(new[] { 1042, 1001, 1011 }, MasterData.GetProductPlayer3DModels().Keys);
        Assert.Equal("A", MasterData.GetPlayer3DModelByProductId(1042)!.Entity.Name);
        Assert.Same(MasterData.products[1042], MasterData.GetProductPlayer3DModelByRewardId(1042));
        Assert.Same(MasterData.products[1042], MasterData.GetReward(1042)!.GetRewardProductPlayer3DModelData());
    }

    [Fact]
    public void Get3DModel_returns_the_first_entry_and_logs_a_missing_id()
    {
        var a = new Player3DModel();
        var b = new Player3DModel();
        var bundle = new ProductPlayer3DModelBundleData();
        bundle.products.AddRange(new[] { new ProductPlayer3DModelData(5, a), new ProductPlayer3DModelData(5, b) });
        using var log = new LogRecorder();

        Assert.Same(a, bundle.Get3DModel(5));
        Assert.Null(bundle.Get3DModel(6));
        Assert.Equal(new[] { "id:6の賞品が見つかりません" }, log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void SortById_orders_by_id_and_keeps_equal_ids_in_place()
    {
        var first = new ProductPlayer3DModelData(1011, null);
        var second = new ProductPlayer3DModelData(1011, null);
        var bundle = new ProductPlayer3DModelBundleData();
        bundle.products.AddRange(new[] { new ProductPlayer3DModelData(1042, null), first, new ProductPlayer3DModelData(1001, null), second });

        bundle.SortById();

        Assert.Equal(new[] { 1001, 1011, 1011, 1042 }, bundle.products.Select(p => p.id));
        Assert.Same(first, bundle.products[1]);
        Assert.Same(second, bundle.products[2]);
    }

    [Fact]
    public void Without_the_skins_data_asset_the_catalogue_is_built_without_skins_and_says_so()
    {
        _world.Dispose();
        _world = new TestWorld();
        using var log = new LogRecorder();

        Assert.Empty(MasterData.products);

        Assert.Empty(MasterData.productPlayer3DModels);
        Assert.Equal(61, MasterData.rewards.Count);
        Assert.Equal(7, MasterData.stageLevels.Count);
        Assert.Equal(21, MasterData.highScoreRewards.Count);
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Data/ProductPlayer3DModelBundleData", error.Message);
    }

    private static string Describe(RewardData reward) => reward switch
    {
        RewardHighScoreData high => $"{high.id} {high.scoreType} {high.score}",
        RewardPlayCountData plays => $"{plays.id} count {plays.count}",
        RewardPurchaseData buy => $"{buy.id} price {buy.price}",
        _ => $"{reward.id} {reward.GetType().Name}",
    };

    private void UseFixture(string bundle)
    {
        _world.Dispose();
        _world = new TestWorld();
        foreach (var name in new[] { "A", "B", "C" })
        {
            _world.WriteAsset($"Prefabs/{name}.prefab", $$"""{ "root": { "name": "{{name}}", "components": [{ "type": "Tessary.Player3DModel" }] } }""");
        }
        _world.WriteAsset("Resources/Data/ProductPlayer3DModelBundleData.asset", bundle);
    }
}
