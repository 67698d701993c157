namespace Tessary;

/// <summary>A goal that the player reaches or buys, and the product it grants.</summary>
public abstract class RewardData
{
    public readonly int id;
    public readonly int productId;

    protected RewardData(int id, int rewardItemId)
    {
        this.id = id;
        productId = rewardItemId;
    }

    public bool HasProduct() => productId > 0;

    public bool IsNormal() => this is RewardNormalData;
    public bool IsTotal() => this is RewardTotalScoreData;
    public bool IsHighScore() => this is RewardHighScoreData;
    public bool IsPurchase() => this is RewardPurchaseData;
    public bool IsPlayCount() => this is RewardPlayCountData;

    public RewardNormalData ToNormal() => As<RewardNormalData>();
    public RewardTotalScoreData ToTotal() => As<RewardTotalScoreData>();
    public RewardHighScoreData ToHighScore() => As<RewardHighScoreData>();
    public RewardPurchaseData ToPurchase() => As<RewardPurchaseData>();
    public RewardPlayCountData ToPlayCount() => As<RewardPlayCountData>();

    /// <summary>The skin this reward grants, or null when its product is not a skin.</summary>
    public ProductPlayer3DModelData? GetRewardProductPlayer3DModelData() => MasterData.GetProductPlayer3DModelByRewardId(id);

    // Callers test the kind first; a wrong conversion is a bug in the caller, so it fails loudly.
    private T As<T>() where T : RewardData =>
        this as T ?? throw new InvalidOperationException($"Reward {id} is a {GetType().Name}, not a {typeof(T).Name}.");
}
