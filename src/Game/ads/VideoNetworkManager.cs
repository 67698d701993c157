using Engine;
using Tessary.Ads;

namespace Tessary;

/// <summary>A thin adapter to the first provider for scene objects: shows a placement and hands on its outcome.</summary>
/// <remarks>Nothing in the game calls it; the ad manager talks to the provider itself. A placement that is
/// not ready shows nothing, and the callback is then never called.</remarks>
public class VideoNetworkManager : Component
{
    public void PlayVideo(Action<VideoShowOutcome>? onComplete) => Show(Const.videoPlacement, onComplete);

    public void PlayRewardVideo(Action<VideoShowOutcome>? onComplete) => Show(Const.rewardedVideoPlacement, onComplete);

    private static void Show(string placement, Action<VideoShowOutcome>? onComplete)
    {
        var sdk = AdSdks.VideoNetwork;
        if (!sdk.IsReady(placement)) return;
        sdk.Show(placement, onComplete ?? Ignore);
    }

    private static void Ignore(VideoShowOutcome outcome)
    {
    }
}
