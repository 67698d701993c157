namespace Tessary;

/// <summary>A reward reached when the distance of all runs together is at least <see cref="totalScore"/>.</summary>
public class RewardTotalScoreData : RewardData
{
    public readonly int totalScore;

    public RewardTotalScoreData(int id, int rewardItemId, int totalScore) : base(id, rewardItemId) => this.totalScore = totalScore;
}
