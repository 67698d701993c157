namespace Tessary;

/// <summary>A reward reached when one run's distance or high-jump streak is at least <see cref="score"/>.</summary>
public class RewardHighScoreData : RewardData
{
    public readonly ScoreType scoreType;
    public readonly int score;

    public RewardHighScoreData(int id, int rewardItemId, ScoreType scoreType, int score) : base(id, rewardItemId)
    {
        this.scoreType = scoreType;
        this.score = score;
    }
}
