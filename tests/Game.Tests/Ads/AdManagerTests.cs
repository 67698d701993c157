using Engine;
using Tessary.Ads;
using Tessary.Testing;

namespace Tessary.Tests.Ads;

public sealed class AdManagerTests : IDisposable
{
    private readonly RecordingAdSdks _sdks = new RecordingAdSdks().Install();
    private readonly TestWorld _world = new();
    private readonly LogRecorder _log = new();
    private readonly AdManager _ads;
    private readonly List<AdManager.Result> _results = new();

    public AdManagerTests()
    {
        _ads = Entity.Create("Core").AddComponent<AdManager>();
    }

    public void Dispose()
    {
        _log.Dispose();
        _world.Dispose();
        AdSdks.Reset();
    }

    private List<string> Lines => _log.Lines.Select(l => l.Message).ToList();

    private void Record(AdManager.Result result) => _results.Add(result);

    [Fact]
    public void Start_up_sets_the_key_starts_and_loads_the_second_provider_and_registers_its_own_object_only()
    {
        Assert.Equal(new[]
        {
            "inter.SetSdkKey", "inter.Initialize", "inter.LoadRewarded", "inter.PreloadInterstitial", "inter.RegisterEventReceiver(Core)",
        }, _sdks.Calls);
    }

    [Fact]
    public void Requests_alternate_starting_with_the_second_provider_and_rewarded_ones_share_the_rotation()
    {
        _sdks.Calls.Clear();
        _ads.PlayVideo(Record);
        _ads.PlayRewardVideo(Record);
        _ads.PlayVideo(Record);

        Assert.Equal(new[]
        {
            "PlayVideoInternal:InterstitialNetwork", "play InterstitialNetwork is success",
            "PlayVideoInternal:VideoNetwork", "play VideoNetwork is success",
            "PlayVideoInternal:InterstitialNetwork", "play InterstitialNetwork is success",
        }, Lines);
        Assert.Equal(new[]
        {
            "inter.HasPreloadedInterstitial", "inter.ShowInterstitial",
            "video.IsSupported", "video.IsReady(rewardedVideo)", "video.Show(rewardedVideo)",
            "inter.HasPreloadedInterstitial", "inter.ShowInterstitial",
        }, _sdks.Calls);
        Assert.Empty(_results);
    }

    [Theory]
    [InlineData(false, "video")]
    [InlineData(true, "rewardedVideo")]
    public void The_first_provider_is_asked_for_the_placement_of_the_kind_of_video_requested(bool rewarded, string placement)
    {
        _ads.PlayVideo(null);
        _sdks.Calls.Clear();

        if (rewarded) _ads.PlayRewardVideo(Record);
        else _ads.PlayVideo(Record);

        Assert.Equal(new[] { "video.IsSupported", $"video.IsReady({placement})", $"video.Show({placement})" }, _sdks.Calls);
    }

    [Fact]
    public void The_scene_adapters_start_the_second_provider_and_show_only_a_ready_placement_of_the_first()
    {
        _sdks.Calls.Clear();
        var adapters = Entity.Create("Adapters");
        adapters.AddComponent<InterstitialNetworkManager>();
        var video = adapters.AddComponent<VideoNetworkManager>();
        Assert.Equal(new[] { "inter.SetSdkKey", "inter.Initialize" }, _sdks.Calls);

        var outcomes = new List<VideoShowOutcome>();
        _sdks.Video.Ready = false;
        video.PlayVideo(outcomes.Add);
        _sdks.Video.Ready = true;
        video.PlayRewardVideo(outcomes.Add);
        _sdks.Video.End(VideoShowOutcome.Skipped);
        video.PlayVideo(null);
        _sdks.Video.End(VideoShowOutcome.Finished);

        Assert.Equal(new[] { "video.Show(rewardedVideo)", "video.Show(video)" }, _sdks.Calls.Where(c => c.StartsWith("video.Show", StringComparison.Ordinal)));
        Assert.Equal(new[] { VideoShowOutcome.Skipped }, outcomes);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_first_provider_that_cannot_show_falls_back_to_the_second_and_the_line_names_the_first_tried(bool supported, bool ready)
    {
        _ads.PlayVideo(null);
        _sdks.Video.Supported = supported;
        _sdks.Video.Ready = ready;
        _log.Lines.Clear();
        _sdks.Calls.Clear();

        _ads.PlayVideo(Record);

        Assert.Equal(new[] { "PlayVideoInternal:VideoNetwork", "2nd play VideoNetwork is success" }, Lines);
        Assert.Equal("inter.ShowInterstitial", _sdks.Calls[^1]);
    }

    [Fact]
    public void A_rewarded_request_the_second_provider_is_not_ready_for_asks_it_to_load_and_tries_the_first()
    {
        _sdks.Interstitial.RewardedReady = false;
        _sdks.Calls.Clear();

        _ads.PlayRewardVideo(Record);

        Assert.Equal(new[] { "inter.IsRewardedReady", "inter.LoadRewarded", "video.IsSupported", "video.IsReady(rewardedVideo)", "video.Show(rewardedVideo)" }, _sdks.Calls);
        Assert.Equal(new[] { "PlayVideoInternal:InterstitialNetwork", "2nd play InterstitialNetwork is success" }, Lines);
    }

    [Fact]
    public void With_nothing_to_show_a_caller_hears_failed_before_the_call_returns()
    {
        _sdks.Video.Ready = false;
        _sdks.Interstitial.InterstitialReady = false;

        _ads.PlayVideo(Record);

        Assert.Equal(new[] { AdManager.Result.Failed }, _results);
        Assert.Equal(new[] { "PlayVideoInternal:InterstitialNetwork", "Video play failed play" }, Lines);
        Assert.Contains("inter.PreloadInterstitial", _sdks.Calls.Skip(5));
    }

    [Fact]
    public void With_nothing_to_show_and_no_caller_nothing_more_happens()
    {
        _sdks.Video.Ready = false;
        _sdks.Interstitial.InterstitialReady = false;

        _ads.PlayVideo(null);

        Assert.Equal(new[] { "PlayVideoInternal:InterstitialNetwork" }, Lines);
    }

    [Theory]
    [InlineData(VideoShowOutcome.Finished, AdManager.Result.Finished)]
    [InlineData(VideoShowOutcome.Skipped, AdManager.Result.Skipped)]
    [InlineData(VideoShowOutcome.Failed, AdManager.Result.Failed)]
    [InlineData((VideoShowOutcome)7, AdManager.Result.Failed)]
    public void The_first_providers_outcome_reaches_the_caller_converted(VideoShowOutcome outcome, AdManager.Result expected)
    {
        _ads.PlayVideo(null);
        _ads.PlayRewardVideo(Record);

        _sdks.Video.End(outcome);

        Assert.Equal(new[] { expected }, _results);
    }

    [Theory]
    // Text, whether the waiting caller hears Finished, the load asked for afterwards.
    [InlineData("HIDDENREWARDED", true, "inter.LoadRewarded")]
    [InlineData("HIDDENINTER", true, "inter.PreloadInterstitial")]
    [InlineData("ev=HIDDENINTER;zone=default", true, "inter.PreloadInterstitial")]
    [InlineData("REWARDAPPROVEDINFO", false, null)]
    [InlineData("LOADEDREWARDED", false, null)]
    [InlineData("LOADREWARDEDFAILED", false, null)]
    [InlineData("DISPLAYEDINTER", false, null)]
    [InlineData("LOADEDREWARDED HIDDENREWARDED", false, null)]
    [InlineData("REWARDAPPROVEDINFO HIDDENINTER", false, null)]
    [InlineData("DISPLAYEDINTER HIDDENINTER", false, null)]
    [InlineData("HIDDENREWARDED HIDDENINTER", true, "inter.LoadRewarded")]
    [InlineData("SOMETHINGELSE", false, null)]
    public void Event_texts_act_by_the_first_name_they_contain(string text, bool finishes, string? load)
    {
        _ads.PlayRewardVideo(Record);
        _sdks.Calls.Clear();
        _log.Lines.Clear();

        _ads.onInterstitialNetworkEventReceived(text);

        Assert.Equal("onInterstitialNetworkEventReceived:" + text, Lines[0]);
        Assert.Equal(finishes ? new[] { AdManager.Result.Finished } : Array.Empty<AdManager.Result>(), _results);
        Assert.Equal(load == null ? Array.Empty<string>() : new[] { load }, _sdks.Calls);
    }

    [Theory]
    [InlineData(false, "HIDDENINTER")]
    [InlineData(true, "HIDDENREWARDED")]
    public void A_hidden_event_ends_the_wait_so_a_second_one_reaches_nobody(bool rewarded, string hidden)
    {
        if (rewarded) _ads.PlayRewardVideo(Record);
        else _ads.PlayVideo(Record);
        _ads.onInterstitialNetworkEventReceived(hidden);
        _sdks.Calls.Clear();
        _log.Lines.Clear();

        _ads.onInterstitialNetworkEventReceived(hidden);

        Assert.Single(_results);
        Assert.Equal(new[] { "onInterstitialNetworkEventReceived:" + hidden }, Lines);
        Assert.Empty(_sdks.Calls);
    }

    [Fact]
    public void A_hidden_event_with_no_caller_waiting_only_writes_its_line()
    {
        _sdks.Calls.Clear();

        _ads.onInterstitialNetworkEventReceived("HIDDENINTER");

        Assert.Equal(new[] { "onInterstitialNetworkEventReceived:HIDDENINTER" }, Lines);
        Assert.Empty(_sdks.Calls);
    }

    [Fact]
    public void Events_sent_to_the_object_named_core_reach_the_manager()
    {
        _ads.PlayVideo(Record);

        _world.World.SendMessage("Core", IInterstitialNetworkSdk.EventReceiverMethod, "HIDDENINTER");

        Assert.Equal(new[] { AdManager.Result.Finished }, _results);
    }

    [Fact]
    public void A_second_showing_on_the_second_provider_replaces_the_waiting_caller()
    {
        var first = new List<AdManager.Result>();
        _ads.PlayVideo(first.Add);
        _ads.PlayVideo(null);
        _ads.PlayVideo(Record);

        _ads.onInterstitialNetworkEventReceived("HIDDENINTER");

        Assert.Empty(first);
        Assert.Single(_results);
    }
}
