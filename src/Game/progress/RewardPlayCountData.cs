namespace Tessary;

/// <summary>A reward reached when the number of games played is at least <see cref="count"/>.</summary>
public class RewardPlayCountData : RewardData
{
    public readonly int count;

    public RewardPlayCountData(int id, int rewardItemId, int count) : base(id, rewardItemId) => this.count = count;
}
