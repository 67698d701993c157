namespace Tessary;

/// <summary>Lookups offered on every product.</summary>
public static class IProductDataExtensions
{
    /// <summary>The reward that grants this product, or null when none does (the starting skin).</summary>
    public static RewardData? GetReward(this IProductData product) =>
        MasterData.productIdRewardDict.TryGetValue(product.id, out var reward) ? reward : null;
}
