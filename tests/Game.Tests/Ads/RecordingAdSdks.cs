using Tessary.Ads;

namespace Tessary.Tests.Ads;

/// <summary>Fake SDKs that write every call into one shared list and let the test decide readiness and outcomes.</summary>
public sealed class RecordingAdSdks
{
    public RecordingAdSdks()
    {
        Video = new FakeVideoNetwork(Calls);
        Interstitial = new FakeInterstitialNetwork(Calls);
        Attribution = new FakeAttribution(Calls);
    }

    public List<string> Calls { get; } = new();
    public FakeVideoNetwork Video { get; }
    public FakeInterstitialNetwork Interstitial { get; }
    public FakeAttribution Attribution { get; }

    /// <summary>Makes every new world use these fakes.</summary>
    public RecordingAdSdks Install()
    {
        AdSdks.Factory = () => new AdSdkSet(Video, Interstitial, Attribution);
        return this;
    }

    public sealed class FakeVideoNetwork(List<string> calls) : IVideoNetworkSdk
    {
        public bool Supported { get; set; } = true;
        public bool Ready { get; set; } = true;
        public Action<VideoShowOutcome>? PendingOutcome { get; private set; }

        public bool IsSupported()
        {
            calls.Add("video.IsSupported");
            return Supported;
        }

        public bool IsReady(string placementId)
        {
            calls.Add($"video.IsReady({placementId})");
            return Ready;
        }

        public void Show(string placementId, Action<VideoShowOutcome> onOutcome)
        {
            calls.Add($"video.Show({placementId})");
            PendingOutcome = onOutcome;
        }

        public bool Showing { get; set; }

        public bool IsShowing() => Showing;

        public void End(VideoShowOutcome outcome) => PendingOutcome!(outcome);
    }

    public sealed class FakeInterstitialNetwork(List<string> calls) : IInterstitialNetworkSdk
    {
        public bool RewardedReady { get; set; } = true;
        public bool InterstitialReady { get; set; } = true;

        public void SetSdkKey(string key) => calls.Add("inter.SetSdkKey");
        public void Initialize() => calls.Add("inter.Initialize");
        public void LoadRewarded() => calls.Add("inter.LoadRewarded");
        public void PreloadInterstitial() => calls.Add("inter.PreloadInterstitial");
        public void RegisterEventReceiver(string objectName) => calls.Add($"inter.RegisterEventReceiver({objectName})");

        public bool IsRewardedReady()
        {
            calls.Add("inter.IsRewardedReady");
            return RewardedReady;
        }

        public bool HasPreloadedInterstitial()
        {
            calls.Add("inter.HasPreloadedInterstitial");
            return InterstitialReady;
        }

        public void ShowRewarded() => calls.Add("inter.ShowRewarded");
        public void ShowInterstitial() => calls.Add("inter.ShowInterstitial");
        public bool IsShowing() => false;
    }

    public sealed class FakeAttribution(List<string> calls) : IAttributionSdk
    {
        public AttributionConfig? Config { get; private set; }

        public void Start(AttributionConfig config)
        {
            calls.Add($"attribution.Start({config.Environment}, suppressLog {config.SuppressLog})");
            Config = config;
        }

        public List<string> EventTokens { get; } = new();

        public void TrackEvent(AttributionEvent trackedEvent)
        {
            calls.Add($"attribution.TrackEvent(receipt {trackedEvent.Receipt ?? "none"})");
            EventTokens.Add(trackedEvent.EventToken);
        }
    }
}
