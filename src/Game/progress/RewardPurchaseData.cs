namespace Tessary;

/// <summary>A reward bought in the skin gallery for <see cref="price"/> coins.</summary>
public class RewardPurchaseData : RewardData
{
    public readonly int price;

    public RewardPurchaseData(int id, int rewardItemId, int price) : base(id, rewardItemId) => this.price = price;
}
