using Engine;

namespace Tessary.Ads;

/// <summary>The advertisement and attribution SDKs the game talks to, one set per running world.</summary>
/// <remarks>No vendor SDK runs on the desktop, so stand-ins of our own fill the slots by default. A build
/// with real SDKs, or a test that watches the calls, sets <see cref="Factory"/> before the world's first use.
/// The choices below are made before a world exists (by the app from its options, by a test for its own world), so
/// they hold for the flow of control that makes it, as <see cref="World.Current"/> does.</remarks>
public static class AdSdks
{
    private static readonly AsyncLocal<Choices?> Chosen = new();

    /// <summary>What the stand-in providers can fill; the app sets it from --ads.</summary>
    public static AdFill Fill
    {
        get => Current.Fill;
        set => Chosen.Value = Current with { Fill = value };
    }

    /// <summary>True: a stand-in video closes itself at its end, as if watched (headless and autoplay runs).</summary>
    public static bool VideosEndThemselves
    {
        get => Current.VideosEndThemselves;
        set => Chosen.Value = Current with { VideosEndThemselves = value };
    }

    /// <summary>Makes the SDK set for a new world; null uses the stand-ins.</summary>
    public static Func<AdSdkSet>? Factory
    {
        get => Current.Factory;
        set => Chosen.Value = Current with { Factory = value };
    }

    public static IVideoNetworkSdk VideoNetwork => Set().VideoNetwork;
    public static IInterstitialNetworkSdk InterstitialNetwork => Set().InterstitialNetwork;
    public static IAttributionSdk Attribution => Set().Attribution;

    /// <summary>Back to the stand-ins with both providers filling.</summary>
    public static void Reset() => Chosen.Value = null;

    private static Choices Current => Chosen.Value ?? Choices.Default;

    private static AdSdkSet Set() =>
        World.Require().Service(static () => Current.Factory?.Invoke() ?? StandIn.StandInAds.Create(Current.Fill, Current.VideosEndThemselves));

    private sealed record Choices(AdFill Fill, bool VideosEndThemselves, Func<AdSdkSet>? Factory)
    {
        public static readonly Choices Default = new(AdFill.Full, false, null);
    }
}
