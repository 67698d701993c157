using System.Numerics;
using Engine;
using Engine.UI;
using Tessary.Ads;

namespace Tessary.Tests.Screens;

public sealed class ResultManagerTests : IDisposable
{
    private readonly ResultScreen _screen = new();

    private ResultManager Manager => _screen.Manager;

    public void Dispose() => _screen.Dispose();

    private List<string> Lines => _screen.Log.Lines.Select(l => l.Message).ToList();

    [Theory]
    [InlineData(2.5f, 0.75f)]
    [InlineData(5f, 0.5f)]
    [InlineData(7.5f, 0.25f)]
    public void The_ring_empties_linearly_over_ten_seconds(float seconds, float fill)
    {
        _screen.GameOver(100);

        _screen.Host.Seconds(seconds);

        Assert.Equal(fill, _screen.Gauge.FillAmount, 0.01f);
        Assert.True(Manager.readyForCount);
        Assert.False(Manager.isPlaying);
    }

    [Fact]
    public void When_the_ring_runs_out_the_screen_moves_on_by_itself()
    {
        _screen.GameOver(100);

        _screen.Host.Seconds(ResultManager.continueWaitTime - 0.05f);
        Assert.False(Manager.isPlaying);
        _screen.Host.Seconds(0.1f);

        Assert.True(Manager.isPlaying);
        Assert.False(_screen.Gauge.Entity.ActiveSelf);
        Assert.True(_screen.Wipe.ActiveSelf);
    }

    [Fact]
    public void Without_a_continue_the_screen_waits_for_the_player_however_long()
    {
        _screen.GameOver(100, canContinue: false);

        _screen.Host.Seconds(ResultManager.continueWaitTime + 2f);

        Assert.False(Manager.isPlaying);
        Assert.False(Manager.readyForCount);
        Assert.False(_screen.Gauge.Entity.ActiveSelf);
    }

    [Fact]
    public void Go_on_during_the_offer_puts_the_ring_away_and_stops_its_count()
    {
        _screen.GameOver(100);
        _screen.Host.Seconds(2f);

        Manager.OnClickToTitle();

        Assert.False(_screen.Gauge.Entity.ActiveSelf);
        Assert.False(Manager.readyForCount);
    }

    [Fact]
    public void Once_the_title_is_back_behind_the_wipe_the_results_are_gone_and_the_next_game_over_shows_them_whole_again()
    {
        foreach (var reward in MasterData.rewards) SaveData.instance.CompleteReward(reward.id, true);
        _screen.GameOver(100, canContinue: false);
        Manager.OnClickToTitle();
        var title = () => Core.instance.sceneManager.Find<TitleScene>()?.titleManager;
        Assert.True(_screen.World.Host.RunUntil(() => title()?.isShown == true, 120), "the title never came back");

        // The panel now slides out to the title, not to the results.
        Assert.True(_screen.Wipe.ActiveSelf);
        Assert.False(_screen.Find("UI").ActiveSelf);
        Assert.Equal(GameManager.State.Title, Core.instance.sceneManager.Find<GameScene>()!.manager.state);
        Assert.True(_screen.World.Host.RunUntil(() => !Manager.Entity.ActiveSelf, 120));

        Manager.Prepare();
        _screen.GameOver(100);
        Assert.True(_screen.Find("UI").ActiveSelf);
        Assert.True(_screen.Gauge.Entity.ActiveSelf);
        Assert.Equal(1f, _screen.Gauge.FillAmount);
    }

    [Fact]
    public void Setup_fills_the_texts_and_shows_the_coins_held_before_this_game()
    {
        SaveData.instance.AddCoin(40);
        SaveData.instance.AddTotalScore(1000);

        _screen.GameOver(1234, coins: 12);

        Assert.Equal("1234m", _screen.Find("UI/Score").GetComponent<Label>()!.Text);
        Assert.Equal("Total 2234", _screen.Find("UI/Total").GetComponent<Label>()!.Text);
        Assert.True(_screen.Find("UI/NewRecord").ActiveSelf);
        Assert.Equal("40", _screen.CoinsShown);
        Assert.False(_screen.CoinGain.ActiveSelf);
        Assert.False(_screen.Shield.ActiveSelf);
        Assert.False(_screen.Wipe.ActiveSelf);
    }

    [Fact]
    public void A_score_that_does_not_beat_the_best_hides_the_new_record_mark()
    {
        SaveData.instance.SetBestScore(5000);

        _screen.GameOver(4999);

        Assert.False(_screen.Find("UI/NewRecord").ActiveSelf);
    }

    [Theory]
    // Kind of one-run reward, its goal, the distance and streak of the game, reached.
    [InlineData(ScoreType.JumpStreak, 5, 0, 5, true)]
    [InlineData(ScoreType.JumpStreak, 5, 0, 4, false)]
    [InlineData(ScoreType.Distance, 5000, 5000, 0, true)]
    [InlineData(ScoreType.Distance, 5000, 4999, 0, false)]
    public void A_one_run_reward_is_reached_at_exactly_its_goal(ScoreType type, int goal, int score, int streak, bool reached)
    {
        var reward = MasterData.highScoreRewards.Single(r => r.scoreType == type && r.score == goal);

        _screen.GameOver(score, streak);

        Assert.Equal(reached, Manager.ReachedRewards().Contains(reward));
        Assert.Equal(reached, SaveData.instance.IsCompleteReward(reward.id));
        Assert.Equal(reached, SaveData.instance.IsAcquireProduct(reward.productId));
    }

    [Fact]
    public void A_reward_completed_in_an_earlier_game_is_neither_completed_nor_listed_again()
    {
        _screen.GameOver(5000);
        var first = Manager.ReachedRewards();
        Assert.NotEmpty(first);
        Manager.Prepare();

        _screen.GameOver(5000);

        Assert.Empty(Manager.ReachedRewards().Intersect(first));
        Assert.Equal(first.Count + Manager.ReachedRewards().Count, SaveData.instance.recentCompletedRewardIds.Count);
    }

    [Fact]
    public void The_games_played_reward_comes_at_its_count_and_the_record_is_saved()
    {
        var reward = MasterData.playCountRewards.Single(r => r.count == 2);

        _screen.GameOver(0);
        Assert.DoesNotContain(reward, Manager.ReachedRewards());
        _screen.GameOver(0);

        Assert.Contains(reward, Manager.ReachedRewards());
        Assert.Contains("\"_playCount\":2", File.ReadAllText(Path.Combine(_screen.DataPath, SaveData.fileName)));
    }

    [Fact]
    public void Two_game_overs_in_one_run_count_two_games_and_keep_the_rewards_of_both()
    {
        var streak = MasterData.highScoreRewards.Single(r => r.scoreType == ScoreType.JumpStreak && r.score == 3);
        var distance = MasterData.highScoreRewards.Single(r => r.scoreType == ScoreType.Distance && r.score == 3000);

        _screen.GameOver(100, streak: 3);
        _screen.GameOver(3000, canContinue: false);

        Assert.Equal(2, SaveData.instance.playCount);
        Assert.Contains(streak, Manager.ReachedRewards());
        Assert.Contains(distance, Manager.ReachedRewards());
        Assert.False(_screen.Gauge.Entity.ActiveSelf);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_streak_of_three_high_jumps_records_the_review_request_once_the_panel_has_slid_out(int streak, bool review)
    {
        // Rewards reached here would open the popup; this case is about the review alone.
        foreach (var reward in MasterData.highScoreRewards.Where(r => r.scoreType == ScoreType.JumpStreak)) SaveData.instance.CompleteReward(reward.id, true);
        _screen.GameOver(0, streak, canContinue: false);

        Manager.OnClickToTitle();
        Assert.False(SaveData.instance.isShowReview);
        _screen.Host.Seconds(0.5f);

        Assert.Equal(review, SaveData.instance.isShowReview);
        Assert.False(Manager.Entity.ActiveSelf);
    }

    [Fact]
    public void A_game_without_coins_or_rewards_starts_the_wipe_in_the_frame_of_the_press()
    {
        _screen.GameOver(0, canContinue: false);

        Manager.OnClickToTitle();

        Assert.True(_screen.Wipe.ActiveSelf);
        Assert.False(_screen.CoinGain.ActiveSelf);
        Assert.Equal(ResultManager.showAdBeforeNewGameCount - 1, Manager.remainShowAdCount);
    }

    [Fact]
    public void Earned_coins_rise_and_fade_for_a_second_while_the_counter_counts_up_in_the_first_half()
    {
        SaveData.instance.AddCoin(30);
        _screen.GameOver(500, coins: 8, canContinue: false);
        var gain = _screen.CoinGain.GetComponent<CoinInfo>()!;

        Manager.OnClickToTitle();
        Assert.True(_screen.CoinGain.ActiveSelf);
        Assert.Equal("+8", _screen.Find("UI/Coins/Gain/Amount").GetComponent<Label>()!.Text);
        _screen.Host.Seconds(0.5f);
        Assert.Equal("38", _screen.CoinsShown);
        Assert.Equal(90f, gain.rectTransform.AnchoredPosition.Y, 0.5f);
        Assert.Equal(1f, gain.canvasGroup.Alpha, 0.05f);
        Assert.False(_screen.Wipe.ActiveSelf);
        _screen.Host.Seconds(0.25f);
        Assert.InRange(gain.canvasGroup.Alpha, 0.1f, 0.9f);
        _screen.Host.Seconds(0.3f);

        Assert.False(_screen.CoinGain.ActiveSelf);
        Assert.True(_screen.Wipe.ActiveSelf);
    }

    [Fact]
    public void Go_on_pressed_twice_starts_the_way_back_once()
    {
        _screen.GameOver(0);

        Manager.OnClickToTitle();
        Manager.OnClickToTitle();
        _screen.Host.Frames();
        Manager.OnClickToTitle();

        Assert.Equal(ResultManager.showAdBeforeNewGameCount - 1, Manager.remainShowAdCount);
    }

    [Fact]
    public void Go_on_pressed_in_the_frame_the_offer_expires_starts_the_way_back_once()
    {
        _screen.GameOver(0);
        var next = _screen.Find("UI/Next").GetComponent<Button>()!;
        _screen.World.Host.RunUntil(() => Manager.remainContinueTime <= _screen.World.Host.Step + 1e-4f);
        Assert.True(Manager.readyForCount);

        // Input is delivered before the frame's countdown, as a click between frames would be.
        next.Click();
        _screen.Host.Frames();

        Assert.True(Manager.isPlaying);
        Assert.Equal(ResultManager.showAdBeforeNewGameCount - 1, Manager.remainShowAdCount);
    }

    [Fact]
    public void Adverts_come_on_the_third_and_sixth_return_to_the_title_only()
    {
        var adverts = Enumerable.Range(1, 7).Where(_ => _screen.ReturnToTitle()).ToList();

        Assert.Equal(new[] { 3, 6 }, adverts);
        Assert.Contains("ResultManager.OnCompleteVideoForToTitle:Finished", Lines);
    }

    [Fact]
    public void With_no_advert_at_the_third_return_the_wipe_starts_at_once_and_the_count_starts_again()
    {
        _screen.ReturnToTitle();
        _screen.ReturnToTitle();
        _screen.NoAdverts();
        Manager.Prepare();
        _screen.GameOver(0, canContinue: false);

        Manager.OnClickToTitle();

        Assert.True(_screen.Wipe.ActiveSelf);
        Assert.False(_screen.Shield.ActiveSelf);
        Assert.Equal(ResultManager.showAdBeforeNewGameCount, Manager.remainShowAdCount);
        Assert.Contains("ResultManager.OnCompleteVideoForToTitle:Failed", Lines);
    }

    [Fact]
    public void Continue_raises_the_shield_stops_the_ring_and_a_watched_video_hands_back_to_the_run()
    {
        _screen.GameOver(100);
        _screen.Host.Seconds(3f);

        Manager.OnClickContinue();
        Assert.True(_screen.Shield.ActiveSelf);
        Assert.False(Manager.readyForCount);
        Assert.Equal(1f, _screen.Gauge.FillAmount);
        _screen.Host.Seconds(20f);
        Assert.True(_screen.Shield.ActiveSelf);
        _screen.FinishAdvert();
        Assert.False(_screen.Shield.ActiveSelf);
        // The game scene is loaded on the first continue; the screen hides once it is at hand.
        Assert.True(_screen.World.Host.RunUntil(() => !Manager.Entity.ActiveSelf, 10));
        Assert.Contains("ResultManager.OnCompleteVideoForContinue:Finished", Lines);
    }

    [Fact]
    public void Continue_with_no_advert_lowers_the_shield_at_once_and_leaves_the_ring_full_still_and_pressable()
    {
        _screen.GameOver(100);
        _screen.Host.Seconds(3f);
        _screen.NoAdverts();

        Manager.OnClickContinue();

        Assert.False(_screen.Shield.ActiveSelf);
        Assert.True(_screen.Gauge.Entity.ActiveSelf);
        Assert.Equal(1f, _screen.Gauge.FillAmount);
        Assert.Equal(new[] { "Video play failed play", "ResultManager.OnCompleteVideoForContinue:Failed" }, Lines.TakeLast(2));
        _screen.Host.Seconds(ResultManager.continueWaitTime + 1f);
        Assert.False(Manager.isPlaying);
        Assert.Equal(1f, _screen.Gauge.FillAmount);
        Assert.True(_screen.Find("UI/Continue/Button").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_skipped_video_stops_the_offer_and_both_buttons_still_work()
    {
        _screen.GameOver(100);
        Manager.OnClickContinue();
        Manager.OnClickContinue();
        _screen.Sdks.Video.End(VideoShowOutcome.Skipped);

        Assert.False(_screen.Shield.ActiveSelf);
        Assert.True(Manager.Entity.ActiveSelf);
        Assert.False(Manager.readyForCount);
        Manager.OnClickContinue();
        Assert.True(_screen.Shield.ActiveSelf);
    }

    [Fact]
    public void A_video_that_never_ends_is_given_up_as_failed_and_its_late_outcome_is_ignored()
    {
        _screen.GameOver(100);
        Manager.OnClickContinue();

        _screen.Host.Seconds(ResultManager.videoGiveUpTime - 0.5f);
        Assert.True(_screen.Shield.ActiveSelf);
        _screen.Host.Seconds(1f);

        Assert.False(_screen.Shield.ActiveSelf);
        Assert.Contains("ResultManager.OnCompleteVideoForContinue:Failed", Lines);
        Assert.Contains(Lines, l => l.Contains("reported no end", StringComparison.Ordinal));

        _screen.FinishAdvert();
        Assert.True(Manager.Entity.ActiveSelf);
        Assert.DoesNotContain("ResultManager.OnCompleteVideoForContinue:Finished", Lines);
    }

    [Fact]
    public void An_advert_on_the_way_to_the_title_that_never_ends_is_given_up_and_its_late_outcome_is_ignored()
    {
        _screen.ReturnToTitle();
        _screen.ReturnToTitle();
        Manager.Prepare();
        _screen.GameOver(0, canContinue: false);
        Manager.OnClickToTitle();
        Assert.True(Manager.isWaitingVideo);

        _screen.Host.Seconds(ResultManager.videoGiveUpTime + 0.5f);
        Assert.Contains("ResultManager.OnCompleteVideoForToTitle:Failed", Lines);
        Assert.True(_screen.World.Host.RunUntil(() => !Manager.Entity.ActiveSelf, 120));

        _screen.FinishAdvert();
        _screen.Host.Frames();
        Assert.DoesNotContain("ResultManager.OnCompleteVideoForToTitle:Finished", Lines);
        Assert.False(_screen.Wipe.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(VideoShowOutcome.Skipped)]
    [InlineData(VideoShowOutcome.Finished)]
    [InlineData(VideoShowOutcome.Failed)]
    public void A_late_outcome_of_a_request_given_up_on_is_ignored_and_the_next_request_keeps_its_own(VideoShowOutcome late)
    {
        _screen.GameOver(100);
        // Both requests go to the first provider, so the first one's outcome can still come.
        _screen.Sdks.Interstitial.RewardedReady = false;
        Manager.OnClickContinue();
        var first = _screen.Sdks.Video.PendingOutcome!;
        _screen.Host.Seconds(ResultManager.videoGiveUpTime + 0.5f);
        Assert.False(_screen.Shield.ActiveSelf);

        Manager.OnClickContinue();
        first(late);
        _screen.Host.Seconds(0.1f);

        Assert.True(_screen.Shield.ActiveSelf);
        Assert.True(Manager.isWaitingVideo);
        Assert.Contains(Lines, l => l.Contains("given up on", StringComparison.Ordinal) && l.Contains(late.ToString(), StringComparison.Ordinal));

        _screen.Sdks.Video.End(VideoShowOutcome.Finished);
        Assert.True(_screen.World.Host.RunUntil(() => !Manager.Entity.ActiveSelf, 60));
        Assert.Single(Lines, "ResultManager.OnCompleteVideoForContinue:Finished");
    }

    [Fact]
    public void A_video_on_screen_is_never_given_up_and_the_wait_counts_from_when_it_left_the_screen()
    {
        _screen.GameOver(100);
        _screen.Sdks.Video.Showing = true;
        Manager.OnClickContinue();

        _screen.Host.Seconds(3 * ResultManager.videoGiveUpTime);
        Assert.True(_screen.Shield.ActiveSelf);
        _screen.Sdks.Video.Showing = false;
        _screen.Host.Seconds(ResultManager.videoGiveUpTime - 0.5f);
        Assert.True(_screen.Shield.ActiveSelf);
        _screen.Host.Seconds(1f);

        Assert.False(_screen.Shield.ActiveSelf);
        Assert.Contains("ResultManager.OnCompleteVideoForContinue:Failed", Lines);
    }

    [Fact]
    public void The_reveal_presents_total_then_one_run_then_games_played_rewards_each_waiting_for_a_press()
    {
        // The catalogue has no total-distance reward; one is added for this game.
        var total = new RewardTotalScoreData(9001, 1014, 1000);
        MasterData.totalScoreRewards.Add(total);
        MasterData.rewardDicts.Add(total.id, total);
        SaveData.instance.IncrementPlayCount();
        _screen.GameOver(3000, streak: 2, canContinue: false);
        var expected = Manager.ReachedRewards().Select(r => r.id).ToList();
        Assert.Equal(new[] { 9001, 1012, 1091, 1021 }, expected);

        Manager.OnClickToTitle();
        var presented = new List<int>();
        SkinAvailableManager? popup = null;
        foreach (var _ in expected)
        {
            Assert.True(_screen.World.Host.RunUntil(() =>
                (popup = Core.instance.sceneManager.Find<SkinAvailableScene>()?.manager) is { reward: { } r } && !presented.Contains(r.id) && popup.Entity.ActiveSelf, 120));
            presented.Add(popup!.reward!.id);
            // The results have faded out before a reward comes in, and it comes in with buttons to press.
            Assert.All(_screen.Find("UI").GetComponent<Canvas>()!.Layout(), n => Assert.Equal(0f, n.Alpha));
            _screen.Host.Seconds(2f);
            Assert.Equal(presented[^1], popup.reward!.id);
            Assert.Equal((Vector3.One, Vector3.One), (popup.nextButton.Transform.LocalScale, popup.useButton.Transform.LocalScale));
            popup.OnClickNext();
        }

        Assert.Equal(expected, presented);
        Assert.True(_screen.World.Host.RunUntil(() => !Manager.Entity.ActiveSelf, 120));
        Assert.False(popup!.Entity.ActiveSelf);
    }
}
