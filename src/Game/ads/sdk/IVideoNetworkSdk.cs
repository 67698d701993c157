namespace Tessary.Ads;

/// <summary>The first advertisement provider: videos shown from named placements, one outcome per showing.</summary>
public interface IVideoNetworkSdk
{
    bool IsSupported();

    bool IsReady(string placementId);

    /// <summary>Shows the placement; <paramref name="onOutcome"/> is called once, on a later frame, when the showing ends.</summary>
    void Show(string placementId, Action<VideoShowOutcome> onOutcome);

    /// <summary>True while a showing of this provider is on screen, ended or not.</summary>
    bool IsShowing();
}
