namespace Tessary;

/// <summary>What a high-score reward measures in one run.</summary>
public enum ScoreType
{
    Distance = 0,
    JumpStreak = 1,
}
