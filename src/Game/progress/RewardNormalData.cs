namespace Tessary;

/// <summary>A reward without a goal of its own.</summary>
public class RewardNormalData : RewardData
{
    public RewardNormalData(int id, int rewardItemId) : base(id, rewardItemId)
    {
    }
}
