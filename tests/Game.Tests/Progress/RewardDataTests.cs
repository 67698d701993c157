/*
 * Checks how a RewardData answers questions about its kind, converts to it and links to a product.
 * One theory runs each sample reward through all five kind tests and conversions, so a mix-up
 * between any two kinds is caught. The product lookups go through MasterData, which is why a world
 * with the real assets is set up.
 */
using Tessary.Testing;

namespace Tessary.Tests.Progress;

public sealed class RewardDataTests : IDisposable
{
    private readonly TempDataDirectory _data = new();
    private readonly TestWorld _world = new(realAssets: true);

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// HighScore appears twice, once per score type, because both types must count as the same
    /// kind.
    /// </summary>
    public static TheoryData<RewardData, string> OneOfEachKind => new()
    {
        { new RewardNormalData(1, 1), "Normal" },
        { new RewardTotalScoreData(2, 2, 100), "Total" },
        { new RewardHighScoreData(3, 3, ScoreType.Distance, 100), "HighScore" },
        { new RewardHighScoreData(4, 4, ScoreType.JumpStreak, 3), "HighScore" },
        { new RewardPurchaseData(5, 5, 30), "Purchase" },
        { new RewardPlayCountData(6, 6, 10), "PlayCount" },
    };

    [Theory]
    [MemberData(nameof(OneOfEachKind))]
    public void Each_kind_answers_only_its_own_test_and_conversion(RewardData reward, string kind)
    {
        var tests = new Dictionary<string, (bool Is, Func<RewardData> To)>
        {
            // The conversions are stored as delegates and not called here; a wrong one throws, and
            // that has to happen inside Assert.Throws.
            ["Normal"] = (reward.IsNormal(), reward.ToNormal),
            ["Total"] = (reward.IsTotal(), reward.ToTotal),
            ["HighScore"] = (reward.IsHighScore(), reward.ToHighScore),
            ["Purchase"] = (reward.IsPurchase(), reward.ToPurchase),
            ["PlayCount"] = (reward.IsPlayCount(), reward.ToPlayCount),
        };
        foreach (var (name, (isKind, convert)) in tests)
        {
            Assert.Equal(name == kind, isKind);
            // A matching conversion is only a cast and returns the same object; any other must
            // throw and name the reward's id.
            if (isKind) Assert.Same(reward, convert());
            else Assert.Contains($"Reward {reward.id}", Assert.Throws<InvalidOperationException>(convert).Message);
        }
    }

    /// <summary>
    /// Zero is the edge: it already means no product.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    public void A_reward_has_a_product_only_for_a_positive_id(int productId, bool expected)
    {
        Assert.Equal(expected, new RewardPurchaseData(7, productId, 10).HasProduct());
    }

    [Fact]
    public void A_product_finds_the_reward_that_grants_it_and_the_starting_skin_finds_none()
    {
        var products = MasterData.products;
        Assert.Null(products[1001].GetReward());
        // The product is made by hand with no model, so the reward is found by id alone.
        Assert.Same(MasterData.GetReward(1142), new ProductPlayer3DModelData(1142, null).GetReward());
    }
}
