using Engine;
using Tessary.Ads;
using Tessary.Ads.StandIn;
using Tessary.Testing;

namespace Tessary.Tests.Ads;

public sealed class StandInAdsTests : IDisposable
{
    private TestWorld? _world;
    private readonly LogRecorder _log = new();
    private readonly List<AdManager.Result> _results = new();
    private AdManager _ads = null!;

    public void Dispose()
    {
        _log.Dispose();
        _world?.Dispose();
        AdSdks.Reset();
    }

    private void Start(AdFill fill, bool endsItself = true, bool realAssets = true)
    {
        AdSdks.Fill = fill;
        AdSdks.VideosEndThemselves = endsItself;
        _world = new TestWorld(realAssets);
        _ads = Entity.Create("Core").AddComponent<AdManager>();
    }

    private HeadlessHostRunner Host => new(_world!);

    private AdCard Card => _world!.World.FindEntity("AdCard")!.GetComponent<AdCard>()!;

    private void Record(AdManager.Result result) => _results.Add(result);

    private List<string> Lines => _log.Lines.Select(l => l.Message).ToList();

    [Theory]
    // Fill, the line of the first rewarded request once loads are done, the length of the video shown.
    [InlineData(AdFill.Full, "play InterstitialNetwork is success", StandInInterstitialNetwork.RewardedLength)]
    [InlineData(AdFill.Second, "play InterstitialNetwork is success", StandInInterstitialNetwork.RewardedLength)]
    [InlineData(AdFill.First, "2nd play InterstitialNetwork is success", StandInVideoNetwork.RewardedVideoLength)]
    public void A_rewarded_video_plays_on_the_card_for_its_length_and_reports_finished(AdFill fill, string line, float length)
    {
        Start(fill);
        Host.Seconds(StandInInterstitialNetwork.LoadDelay + 0.1f);

        _ads.PlayRewardVideo(Record);

        Assert.Equal(line, Lines[^1]);
        Assert.True(Card.IsOpen);
        Host.Seconds(length - 0.2f);
        Assert.True(Card.IsOpen);
        Assert.Empty(_results);
        Host.Seconds(0.3f);
        Assert.False(Card.IsOpen);
        Assert.Equal(new[] { AdManager.Result.Finished }, _results);
    }

    [Fact]
    public void With_no_fill_a_request_fails_inside_the_call_and_no_card_opens()
    {
        Start(AdFill.None);
        Host.Seconds(StandInInterstitialNetwork.LoadDelay + 0.1f);

        _ads.PlayRewardVideo(Record);

        Assert.Equal(new[] { AdManager.Result.Failed }, _results);
        Assert.False(Card.IsOpen);
        Assert.Contains("onInterstitialNetworkEventReceived:LOADREWARDEDFAILED", Lines);
    }

    [Fact]
    public void Right_after_launch_nothing_has_loaded_yet_so_the_request_fails()
    {
        Start(AdFill.Full);
        Host.Seconds(0.5f);

        _ads.PlayVideo(Record);

        Assert.Equal(new[] { AdManager.Result.Failed }, _results);
    }

    [Fact]
    public void The_first_provider_closed_early_reports_skipped_on_a_later_frame()
    {
        Start(AdFill.First, endsItself: false);
        Host.Seconds(StandInVideoNetwork.FillDelay + 0.1f);
        _ads.PlayRewardVideo(Record);
        Host.Seconds(2f);

        Card.OnClickClose();
        Assert.Empty(_results);
        Host.Frames(1);

        Assert.Equal(new[] { AdManager.Result.Skipped }, _results);
    }

    [Theory]
    // Which provider shows the rewarded video, what its card says half-way, and what closing it then gives.
    [InlineData(AdFill.First, "Watch to the end for your reward", "Skip ×", AdManager.Result.Skipped)]
    [InlineData(AdFill.Second, "Your reward comes when you close this", "Close ×", AdManager.Result.Finished)]
    public void A_rewarded_cards_words_say_what_closing_it_early_gives_on_each_provider(AdFill fill, string note, string close, AdManager.Result early)
    {
        Start(fill, endsItself: false);
        Host.Seconds(StandInInterstitialNetwork.LoadDelay + 0.1f);
        _ads.PlayRewardVideo(Record);
        Host.Seconds(2f);

        Assert.Equal(note, Card.Entity.GetComponentsInChildren<Engine.UI.Label>().Single(l => l.Entity.Name == "Note").Text);
        Assert.Equal(close, Card.closeControl.GetComponentInChildren<Engine.UI.Label>()!.Text);
        Card.OnClickClose();
        Host.Frames(2);
        Assert.Equal(new[] { early }, _results);
    }

    [Fact]
    public void A_card_left_open_after_its_end_waits_for_the_close_control_then_reports_finished()
    {
        Start(AdFill.First, endsItself: false);
        Host.Seconds(StandInVideoNetwork.FillDelay + 0.1f);
        _ads.PlayVideo(Record);
        Host.Seconds(StandInVideoNetwork.VideoLength + 5f);
        Assert.True(Card.IsOpen);
        Assert.True(_ads.isShowingVideo);

        Card.OnClickClose();
        Assert.False(_ads.isShowingVideo);
        Host.Frames(1);

        Assert.Equal(new[] { AdManager.Result.Finished }, _results);
    }

    [Fact]
    public void The_second_providers_events_reach_core_in_order_on_later_frames_and_a_closed_reward_still_finishes()
    {
        Start(AdFill.Second, endsItself: false);
        Host.Seconds(StandInInterstitialNetwork.LoadDelay + 0.1f);
        _log.Lines.Clear();
        _ads.PlayRewardVideo(Record);
        Assert.DoesNotContain(Lines, l => l.StartsWith("onInterstitial", StringComparison.Ordinal));
        Host.Seconds(1f);
        Assert.True(_ads.isShowingVideo);

        Card.OnClickClose();
        Assert.False(_ads.isShowingVideo);
        Host.Frames(2);

        Assert.Equal(new[] { AdManager.Result.Finished }, _results);
        Assert.Equal(new[]
        {
            "onInterstitialNetworkEventReceived:DISPLAYEDREWARDED",
            "onInterstitialNetworkEventReceived:HIDDENREWARDED",
        }, Lines.Where(l => l.StartsWith("onInterstitial", StringComparison.Ordinal)));
        // The next rewarded one is loading again and is ready after the delay.
        Host.Seconds(StandInInterstitialNetwork.LoadDelay + 0.1f);
        Assert.True(AdSdks.InterstitialNetwork.IsRewardedReady());
    }

    [Fact]
    public void A_watched_rewarded_interstitial_approves_the_reward_before_it_hides()
    {
        Start(AdFill.Second);
        Host.Seconds(StandInInterstitialNetwork.LoadDelay + 0.1f);
        _log.Lines.Clear();

        _ads.PlayRewardVideo(Record);
        Host.Seconds(StandInInterstitialNetwork.RewardedLength + 0.2f);

        Assert.Equal(new[] { "DISPLAYEDREWARDED", "REWARDAPPROVEDINFO", "HIDDENREWARDED" },
            Lines.Where(l => l.StartsWith("onInterstitial", StringComparison.Ordinal)).Select(l => l.Split(':')[1]));
    }

    [Fact]
    public void Without_its_card_the_stand_in_fills_nothing_and_says_why()
    {
        Start(AdFill.Full, realAssets: false);
        Host.Seconds(StandInInterstitialNetwork.LoadDelay + 0.1f);

        _ads.PlayRewardVideo(Record);

        Assert.Equal(new[] { AdManager.Result.Failed }, _results);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(StandInAds.CardPrefab, StringComparison.Ordinal));
    }

    /// <summary>Shorthands for stepping the test world.</summary>
    private readonly struct HeadlessHostRunner(TestWorld world)
    {
        public void Seconds(float seconds) => world.Host.RunSeconds(seconds);

        public void Frames(int frames) => world.Host.RunFrames(frames);
    }
}
