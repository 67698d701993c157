namespace Tessary.Ads;

/// <summary>The three SDKs of one world.</summary>
public sealed record AdSdkSet(IVideoNetworkSdk VideoNetwork, IInterstitialNetworkSdk InterstitialNetwork, IAttributionSdk Attribution);
