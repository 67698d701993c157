/*
 * Alternates between two ad providers so that successive requests begin with different ones. A
 * request goes from PlayVideo or PlayRewardVideo to PlayVideoInternal, which advances the turn and
 * lets TryPlay ask one provider, then the other. The outcome returns by two routes: the first
 * provider calls back through a lambda made for that showing, while the second has its callback
 * parked in a field until an event text says the video was hidden. onCreated must run before
 * anything else, since it fetches both providers and starts the second one loading.
 */
using Engine;
using Tessary;
using Tessary.Ads;

/// <summary>Plays full-screen video advertisements through two providers in turn, falling back to the other
/// when the chosen one has nothing ready, and reports one <see cref="Result"/> per request.</summary>
/// <remarks>The first provider reports each showing's outcome; the second reports event texts, which reach
/// <see cref="onInterstitialNetworkEventReceived"/> through the entity this component sits on.</remarks>
public class AdManager : Component
{
    /// <summary>
    /// Failed covers both a request that neither provider could show and a first-provider outcome
    /// that is neither Finished nor Skipped.
    /// </summary>
    public enum Result
    {
        Finished = 0,
        Skipped = 1,
        Failed = 2,
    }

    public enum Service
    {
        VideoNetwork = 0,
        InterstitialNetwork = 1,
    }

    public delegate void VideoCompleteDelegate(Result result);

    private readonly Service[] _services = { Service.VideoNetwork, Service.InterstitialNetwork };
    // The provider's texts are a small fixed set, and one may arrive during a run: each log line is made once.
    private readonly Dictionary<string, string> _eventLines = new();
    /// <summary>
    /// Caps the cache, not the logging: once 32 distinct texts are stored, a new one is still
    /// logged, but its line is built again each time.
    /// </summary>
    private const int MaxEventLines = 32;
    private int _serviceIndex;
    /// <summary>
    /// Belongs to the second provider's current showing; null when no caller waits for a result,
    /// and events are then only logged.
    /// </summary>
    private VideoCompleteDelegate? _onInterstitialNetworkVideoComplete;

    private IVideoNetworkSdk _videoNetwork = null!;
    private IInterstitialNetworkSdk _interstitialNetwork = null!;

    /// <summary>True while either provider has a video on screen, watched to its end or not.</summary>
    public bool isShowingVideo => _videoNetwork.IsShowing() || _interstitialNetwork.IsShowing();

    public void PlayVideo(VideoCompleteDelegate? onComplete) => PlayVideoInternal(false, onComplete);

    public void PlayRewardVideo(VideoCompleteDelegate? onComplete) => PlayVideoInternal(true, onComplete);

    /// <summary>Receives the second provider's event texts.</summary>
    public void onInterstitialNetworkEventReceived(string ev)
    {
        if (!_eventLines.TryGetValue(ev, out var line))
        {
            line = nameof(onInterstitialNetworkEventReceived) + ":" + ev;
            if (_eventLines.Count < MaxEventLines) _eventLines.Add(ev, line);
        }
        Log.Write(line);
        // Past this point a caller is waiting. Only the two hidden events settle the request; the
        // others just add a log line.
        if (_onInterstitialNetworkVideoComplete == null) return;

        if (ev.Contains("REWARDAPPROVEDINFO", StringComparison.Ordinal))
        {
            Log.Write("rewarded interstitial: reward approved");
        }
        else if (ev.Contains("LOADEDREWARDED", StringComparison.Ordinal))
        {
            Log.Write("rewarded interstitial: loaded");
        }
        else if (ev.Contains("LOADREWARDEDFAILED", StringComparison.Ordinal))
        {
            Log.Write("rewarded interstitial: load failed");
        }
        else if (ev.Contains("HIDDENREWARDED", StringComparison.Ordinal))
        {
            Log.Write("rewarded interstitial: hidden");
            _onInterstitialNetworkVideoComplete(Result.Finished);
            _onInterstitialNetworkVideoComplete = null;
            // The video just shown is used up, so the next one is requested now to be ready for a
            // later turn.
            _interstitialNetwork.LoadRewarded();
        }
        else if (ev.Contains("DISPLAYEDINTER", StringComparison.Ordinal))
        {
            Log.Write("interstitial: displayed");
        }
        else if (ev.Contains("HIDDENINTER", StringComparison.Ordinal))
        {
            Log.Write("interstitial: hidden");
            _onInterstitialNetworkVideoComplete(Result.Finished);
            _onInterstitialNetworkVideoComplete = null;
            _interstitialNetwork.PreloadInterstitial();
        }
    }

    protected override void onCreated()
    {
        _videoNetwork = AdSdks.VideoNetwork;
        _interstitialNetwork = AdSdks.InterstitialNetwork;
        _serviceIndex = 0;
        // The key is handed over before Initialize, and loading is requested only after it.
        _interstitialNetwork.SetSdkKey(new SecretConfig().interstitialSdkKey);
        _interstitialNetwork.Initialize();
        _interstitialNetwork.LoadRewarded();
        _interstitialNetwork.PreloadInterstitial();
        _interstitialNetwork.RegisterEventReceiver(Entity.Name);
    }

    private void PlayVideoInternal(bool isReward, VideoCompleteDelegate? onComplete)
    {
        // The turn moves before it is used, so with two services the index runs 1, 0, 1, 0: the
        // first request after creation starts with InterstitialNetwork, the second with
        // VideoNetwork.
        _serviceIndex++;
        if (_serviceIndex >= _services.Length) _serviceIndex = 0;
        var first = _services[_serviceIndex];
        Log.Write("PlayVideoInternal:" + first);

        if (TryPlay(first, isReward, onComplete))
        {
            Log.Write("play " + first + " is success");
            return;
        }
        if (TryPlay(Other(first), isReward, onComplete))
        {
            Log.Write("2nd play " + first + " is success");
            return;
        }
        if (onComplete == null) return;
        Log.Write("Video play failed play");
        // Runs before the Play call returns, unlike a result that waits for a video to close.
        onComplete(Result.Failed);
    }

    private bool TryPlay(Service service, bool isReward, VideoCompleteDelegate? onComplete) =>
        service == Service.VideoNetwork
            ? TryPlayVideoNetworkVideo(isReward, onComplete)
            : TryPlayInterstitialNetworkVideo(isReward, onComplete);

    private static Service Other(Service service) =>
        service == Service.VideoNetwork ? Service.InterstitialNetwork : Service.VideoNetwork;

    private bool TryPlayVideoNetworkVideo(bool isReward, VideoCompleteDelegate? onComplete)
    {
        if (!_videoNetwork.IsSupported()) return false;
        var placement = isReward ? Const.rewardedVideoPlacement : Const.videoPlacement;
        if (!_videoNetwork.IsReady(placement)) return false;
        _videoNetwork.Show(placement, outcome => onComplete?.Invoke(ConvertToResult(outcome)));
        return true;
    }

    private bool TryPlayInterstitialNetworkVideo(bool isReward, VideoCompleteDelegate? onComplete)
    {
        if (isReward)
        {
            if (!_interstitialNetwork.IsRewardedReady())
            {
                // Asks for a video but does not wait for it: this request moves on, and a later
                // one may find it loaded.
                _interstitialNetwork.LoadRewarded();
                return false;
            }
        }
        else if (!_interstitialNetwork.HasPreloadedInterstitial())
        {
            _interstitialNetwork.PreloadInterstitial();
            return false;
        }
        // Stored before the show call, because an event arriving during that call would otherwise
        // find no callback and be dropped.
        _onInterstitialNetworkVideoComplete = onComplete;
        if (isReward) _interstitialNetwork.ShowRewarded();
        else _interstitialNetwork.ShowInterstitial();
        return true;
    }

    internal static Result ConvertToResult(VideoShowOutcome outcome) => outcome switch
    {
        VideoShowOutcome.Finished => Result.Finished,
        VideoShowOutcome.Skipped => Result.Skipped,
        _ => Result.Failed,
    };
}
