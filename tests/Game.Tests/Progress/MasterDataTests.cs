using Engine;
using Tessary.Testing;

namespace Tessary.Tests.Progress;

public sealed class MasterDataTests : IDisposable
{
    private static readonly int[] TableOrder =
    {
        1011, 1012, 1013, 1014, 1015, 1021, 1022, 1023, 1024, 1025, 1031, 1032, 1033, 1034, 1035,
        1041, 1042, 1043, 1044, 1045, 1051, 1052, 1053, 1054, 1055, 1061, 1062, 1063, 1064, 1065,
        1071, 1072, 1073, 1074, 1075, 1081, 1082, 1083, 1084, 1085, 1111, 1112, 1113, 1114, 1115,
        1121, 1091, 1092, 1093, 1094, 1095, 1096, 1097, 1101, 1131, 1132, 1133, 1134, 1135, 1141, 1142,
    };

    private readonly TempDataDirectory _data = new();
    private TestWorld _world = new(realAssets: true);

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_reward_table_is_in_order_and_indexed_both_ways()
    {
        Assert.Equal(TableOrder, MasterData.rewards.Select(r => r.id));
        Assert.All(MasterData.rewards, r => Assert.Equal(r.id, r.productId));
        Assert.Equal(61, MasterData.rewardDicts.Count);
        Assert.Equal(61, MasterData.productIdRewardDict.Count);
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

    [Fact]
    public void Rewards_keep_their_goals()
    {
        Assert.Equal(1000, MasterData.GetReward(1141)!.ToPurchase().price);
        Assert.Equal(300, MasterData.GetReward(1083)!.ToPlayCount().count);
        Assert.Equal(2, MasterData.GetReward(1021)!.ToPlayCount().count);
    }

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

    private void UseFixture(string bundle)
    {
        _world.Dispose();
        _world = new TestWorld();
        foreach (var name in new[] { "A", "B", "C" })
        {
            _world.WriteAsset($"Prefabs/{name}.prefab", $$"""{ "root": { "name": "{{name}}", "components": [{ "type": "Tessary.Player3DModel" }] } }""");
        }
        _world.WriteAsset("Resources/Data/ProductPlayer3DModelBundleData.asset", bundle);
        MasterData.ResetForTests();
    }
}
