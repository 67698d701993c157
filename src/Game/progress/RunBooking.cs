namespace Tessary;

/// <summary>What an ended run adds to the player record: the distance, the coins it earns and a new best, then the
/// game counted and every reward it reached completed, and the record saved.</summary>
/// <remarks>A game over books the score at once and the rest when the result screen is set up, so that the screen
/// can show the coins held before this game; a run ended any other way books both halves together
/// (<see cref="GameManager.BookRunAsGameOver"/>).</remarks>
public static class RunBooking
{
    /// <summary>Adds the distance and its coins; a best is stored only when strictly greater.</summary>
    /// <returns>The coins earned and whether the best was beaten.</returns>
    public static (int Coins, bool NewRecord) BookScore(int score)
    {
        var save = SaveData.instance;
        var coins = MasterData.CalcCoin(score);
        save.AddTotalScore(score);
        save.AddCoin(coins);
        if (save.bestScore >= score) return (coins, false);
        save.SetBestScore(score);
        return (coins, true);
    }

    /// <summary>Counts the game, completes every reward not yet complete that it reached (total distance goals by
    /// their distance, then one-run goals, then games-played goals), adds each to its list, and saves.</summary>
    public static void CountGame(int score, int highJumpStreak,
        List<RewardTotalScoreData> totals, List<RewardHighScoreData> highs, List<RewardPlayCountData> plays)
    {
        var save = SaveData.instance;
        save.IncrementPlayCount();
        // Loops over the catalogue's lists rather than queries, so a game over makes no enumerators.
        while (NextTotalReached(save) is { } total)
        {
            save.CompleteReward(total.id, false);
            totals.Add(total);
        }
        foreach (var reward in MasterData.highScoreRewards)
        {
            if (save.IsCompleteReward(reward.id)) continue;
            var reached = reward.scoreType switch
            {
                ScoreType.Distance => score >= reward.score,
                ScoreType.JumpStreak => highJumpStreak >= reward.score,
                _ => false,
            };
            if (!reached) continue;
            save.CompleteReward(reward.id, false);
            highs.Add(reward);
        }
        foreach (var reward in MasterData.playCountRewards)
        {
            if (save.IsCompleteReward(reward.id) || reward.count > save.playCount) continue;
            save.CompleteReward(reward.id, false);
            plays.Add(reward);
        }
        save.Save();
    }

    // The total distance goal not yet complete that the total has reached with the smallest distance (the first of
    // equals in the catalogue), so they are completed in order of their distance.
    private static RewardTotalScoreData? NextTotalReached(SaveData save)
    {
        RewardTotalScoreData? next = null;
        foreach (var reward in MasterData.totalScoreRewards)
        {
            if (save.totalScore < reward.totalScore || save.IsCompleteReward(reward.id)) continue;
            if (next == null || reward.totalScore < next.totalScore) next = reward;
        }
        return next;
    }
}
