using System.Numerics;
using Engine;
using Engine.UI;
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

    /// <param name="endsItself">Null leaves the choice as it is by default.</param>
    private void Start(AdFill fill, bool? endsItself = true, bool realAssets = true)
    {
        AdSdks.Fill = fill;
        if (endsItself is { } ends) AdSdks.VideosEndThemselves = ends;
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

    [Theory]
    [InlineData(true, "DISPLAYEDREWARDED", "HIDDENREWARDED")]
    [InlineData(false, "DISPLAYEDINTER", "HIDDENINTER")]
    public void The_second_providers_events_reach_core_in_order_on_later_frames_and_a_closed_reward_still_finishes(bool rewarded, string displayed, string hidden)
    {
        Start(AdFill.Second, endsItself: false);
        Host.Seconds(StandInInterstitialNetwork.LoadDelay + 0.1f);
        _log.Lines.Clear();
        Request(rewarded);
        Assert.DoesNotContain(Lines, l => l.StartsWith("onInterstitial", StringComparison.Ordinal));
        Host.Seconds(1f);
        Assert.True(_ads.isShowingVideo);

        Card.OnClickClose();
        Assert.False(_ads.isShowingVideo);
        Host.Frames(2);

        Assert.Equal(new[] { AdManager.Result.Finished }, _results);
        Assert.Equal(new[]
        {
            "onInterstitialNetworkEventReceived:" + displayed,
            "onInterstitialNetworkEventReceived:" + hidden,
        }, Lines.Where(l => l.StartsWith("onInterstitial", StringComparison.Ordinal)));
        // The next one of its kind is loading again and is ready after the delay.
        Host.Seconds(StandInInterstitialNetwork.LoadDelay + 0.1f);
        var sdk = AdSdks.InterstitialNetwork;
        Assert.True(rewarded ? sdk.IsRewardedReady() : sdk.HasPreloadedInterstitial());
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

    [Theory]
    // Who fills, the kind of request, the provider's name and the video's length; what the note and the close
    // control say while it plays; what the note says once it has played to its end.
    [InlineData(AdFill.First, false, "Reelcast", 5, "Your game goes on after this", "Skip ×", "Thanks for watching")]
    [InlineData(AdFill.First, true, "Reelcast", 8, "Watch to the end for your reward", "Skip ×", "Reward earned! Close to go on")]
    [InlineData(AdFill.Second, false, "Bellhop", 5, "Your game goes on after this", "Skip ×", "Thanks for watching")]
    [InlineData(AdFill.Second, true, "Bellhop", 8, "Your reward comes when you close this", "Close ×", "Reward earned! Close to go on")]
    public void The_card_counts_down_a_video_of_its_length_and_hides_when_closed(AdFill fill, bool rewarded, string network, int length,
        string note, string close, string noteAtTheEnd)
    {
        Start(fill, endsItself: false);
        Host.Seconds(StandInInterstitialNetwork.LoadDelay + 0.1f);
        var art = Card.Entity.Child("Panel/Art").GetComponent<UiRect>()!;
        var rest = art.AnchoredPosition;

        Request(rewarded);
        Assert.True(Card.Entity.ActiveSelf);
        Assert.Equal(("Advertisement · " + network, "Puddle Pals", length.ToString(System.Globalization.CultureInfo.InvariantCulture), note, close),
            (Text("Network"), Text("Panel/Title"), Text("Countdown/Seconds"), Text("Note"), Text("Close/Caption")));
        Assert.Equal((Color.FromBytes(0x3E, 0x6F, 0xD8), Color.FromBytes(0xFF, 0xD6, 0x6B)),
            (Card.Entity.Child("Panel").GetComponent<Image>()!.Color, Card.Entity.Child("Panel/Art").GetComponent<Image>()!.Color));

        Host.Seconds(1.5f);
        Assert.Equal((length - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Text("Countdown/Seconds"));
        Assert.Equal(1.5f / length, Card.Entity.Child("Track/Fill").GetComponent<Image>()!.FillAmount, 2);
        // The art bobs, a little, so the card reads as a playing video.
        Assert.InRange(Vector2.Distance(rest, art.AnchoredPosition), 1f, 40f);

        Host.Seconds(length - 1.5f + 0.1f);
        Assert.True(Card.IsOpen, "a card not made to end by itself waits for its close control");
        Assert.Equal(("", noteAtTheEnd, "Close ×", 1f), (Text("Countdown/Seconds"), Text("Note"), Text("Close/Caption"), Card.Entity.Child("Track/Fill").GetComponent<Image>()!.FillAmount));
        Assert.Empty(_results);

        Card.OnClickClose();
        Assert.False(Card.Entity.ActiveSelf);
        Host.Frames(2);
        Assert.Equal(new[] { AdManager.Result.Finished }, _results);
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);

        // The next video shows the next made-up advertisement.
        Host.Seconds(StandInInterstitialNetwork.LoadDelay + 0.1f);
        Request(rewarded);
        Assert.Equal(("Moss & Mortar", "Build a tiny castle,\none stone a day"), (Text("Panel/Title"), Text("Panel/Tagline")));
        Assert.Equal((Color.FromBytes(0x3C, 0x8C, 0x62), Color.FromBytes(0xF4, 0xE3, 0xB2)),
            (Card.Entity.Child("Panel").GetComponent<Image>()!.Color, Card.Entity.Child("Panel/Art").GetComponent<Image>()!.Color));
    }

    [Fact]
    public void The_card_is_hidden_until_a_video_and_by_default_waits_for_its_close_control_after_the_end()
    {
        Start(AdFill.First, endsItself: null);
        Assert.False(Card.Entity.ActiveSelf);
        Host.Seconds(StandInVideoNetwork.FillDelay + 0.1f);

        _ads.PlayVideo(Record);
        Host.Seconds(StandInVideoNetwork.VideoLength + 1f);

        Assert.True(Card.IsOpen);
        Assert.Empty(_results);
    }

    [Fact]
    public void A_request_while_the_second_provider_loads_fails_without_restarting_the_load()
    {
        Start(AdFill.Second);
        Host.Seconds(1f);
        _ads.PlayRewardVideo(Record);
        Assert.Equal(new[] { AdManager.Result.Failed }, _results);

        Host.Seconds(StandInInterstitialNetwork.LoadDelay - 1f + 0.1f);

        Assert.True(AdSdks.InterstitialNetwork.IsRewardedReady());
        Assert.True(AdSdks.InterstitialNetwork.HasPreloadedInterstitial());
        Assert.Contains("onInterstitialNetworkEventReceived:LOADEDREWARDED", Lines);
        Assert.Contains("onInterstitialNetworkEventReceived:LOADEDINTER", Lines);
    }

    [Fact]
    public void The_second_provider_says_when_it_was_given_no_key_and_a_showing_it_has_not_loaded_fails()
    {
        Start(AdFill.Second);
        var sdk = AdSdks.InterstitialNetwork;
        Host.Frames(2);
        Assert.Single(Lines, "onInterstitialNetworkEventReceived:SDKKEYMISSING");
        sdk.SetSdkKey("a-key");
        Host.Frames(2);
        Assert.Single(Lines, "onInterstitialNetworkEventReceived:SDKKEYMISSING");

        sdk.ShowRewarded();
        sdk.ShowInterstitial();
        Host.Frames(2);

        Assert.False(Card.IsOpen);
        Assert.False(sdk.IsShowing());
        Assert.Equal(new[] { "SHOWREWARDEDFAILED", "SHOWINTERFAILED" },
            Lines.Where(l => l.Contains("FAILED", StringComparison.Ordinal)).Select(l => l.Split(':')[1]));
    }

    [Fact]
    public void The_first_provider_fails_a_showing_it_cannot_make_on_a_later_frame_and_fills_again_a_while_after_each_video()
    {
        Start(AdFill.First);
        var sdk = AdSdks.VideoNetwork;
        var outcomes = new List<VideoShowOutcome>();

        sdk.Show(Const.videoPlacement, outcomes.Add);
        Assert.Empty(outcomes);
        Host.Frames(1);
        Assert.Equal(new[] { VideoShowOutcome.Failed }, outcomes);
        Assert.False(Card.IsOpen);

        Host.Seconds(StandInVideoNetwork.FillDelay);
        sdk.Show(Const.videoPlacement, outcomes.Add);
        Host.Seconds(StandInVideoNetwork.VideoLength + 0.1f);
        Assert.Equal(VideoShowOutcome.Finished, outcomes[^1]);
        Assert.False(sdk.IsReady(Const.videoPlacement));
        Host.Seconds(StandInVideoNetwork.FillDelay);
        Assert.True(sdk.IsReady(Const.videoPlacement));
    }

    private void Request(bool rewarded)
    {
        if (rewarded) _ads.PlayRewardVideo(Record);
        else _ads.PlayVideo(Record);
    }

    private string Text(string path) => Card.Entity.Child(path).GetComponent<Label>()!.Text;

    /// <summary>Shorthands for stepping the test world.</summary>
    private readonly struct HeadlessHostRunner(TestWorld world)
    {
        public void Seconds(float seconds) => world.Host.RunSeconds(seconds);

        public void Frames(int frames) => world.Host.RunFrames(frames);
    }
}
