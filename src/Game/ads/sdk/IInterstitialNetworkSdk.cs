namespace Tessary.Ads;

/// <summary>The second advertisement provider: interstitials loaded in advance (default zone), with what happens
/// reported as event texts to the method <see cref="EventReceiverMethod"/> of a named entity.</summary>
public interface IInterstitialNetworkSdk
{
    const string EventReceiverMethod = "onInterstitialNetworkEventReceived";

    void SetSdkKey(string key);

    void Initialize();

    void LoadRewarded();

    void PreloadInterstitial();

    /// <summary>Events go, on later frames, to the entity of this name.</summary>
    void RegisterEventReceiver(string objectName);

    bool IsRewardedReady();

    bool HasPreloadedInterstitial();

    void ShowRewarded();

    void ShowInterstitial();

    /// <summary>True while a showing of this provider is on screen, ended or not.</summary>
    bool IsShowing();
}
