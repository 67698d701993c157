using Engine;
using Tessary.Ads;

/// <summary>A thin adapter to the second provider for scene objects: sets its key, starts it, and forwards the
/// preload, the check and the showing of an interstitial (default zone).</summary>
/// <remarks>Nothing in the game calls it; the ad manager talks to the provider itself.</remarks>
public class InterstitialNetworkManager : Component
{
    public void PreloadInterstitial() => AdSdks.InterstitialNetwork.PreloadInterstitial();

    public bool HasPreloadedInterstitial() => AdSdks.InterstitialNetwork.HasPreloadedInterstitial();

    public void ShowInterstitial() => AdSdks.InterstitialNetwork.ShowInterstitial();

    protected override void onCreated()
    {
        var sdk = AdSdks.InterstitialNetwork;
        sdk.SetSdkKey(new SecretConfig().interstitialSdkKey);
        sdk.Initialize();
    }
}
