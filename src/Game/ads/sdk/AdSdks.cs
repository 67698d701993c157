using Engine;

namespace Tessary.Ads;

/// <summary>The advertisement and attribution SDKs the game talks to, one set per running world.</summary>
/// <remarks>No vendor SDK runs on the desktop, so stand-ins of our own fill the slots by default. A build
/// with real SDKs, or a test that watches the calls, sets <see cref="Factory"/> before the world's first use.</remarks>
public static class AdSdks
{
    private static World? _world;
    private static AdSdkSet? _set;

    /// <summary>What the stand-in providers can fill; the app sets it from --ads.</summary>
    public static AdFill Fill { get; set; } = AdFill.Full;

    /// <summary>True: a stand-in video closes itself at its end, as if watched (headless and autoplay runs).</summary>
    public static bool VideosEndThemselves { get; set; }

    /// <summary>Makes the SDK set for a new world; null uses the stand-ins.</summary>
    public static Func<AdSdkSet>? Factory { get; set; }

    public static IVideoNetworkSdk VideoNetwork => Current().VideoNetwork;
    public static IInterstitialNetworkSdk InterstitialNetwork => Current().InterstitialNetwork;
    public static IAttributionSdk Attribution => Current().Attribution;

    /// <summary>Back to the stand-ins with both providers filling.</summary>
    public static void Reset()
    {
        Fill = AdFill.Full;
        VideosEndThemselves = false;
        Factory = null;
        _world = null;
        _set = null;
    }

    private static AdSdkSet Current()
    {
        var world = World.Require();
        if (_set == null || _world != world)
        {
            _world = world;
            _set = Factory?.Invoke() ?? StandIn.StandInAds.Create(Fill, VideosEndThemselves);
        }
        return _set;
    }
}
