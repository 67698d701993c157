using Engine;
using Engine.Content;

namespace Tessary.Ads.StandIn;

/// <summary>Makes the stand-in SDKs of a world: one persistent entity carrying both advertisement providers and the card they share.</summary>
public static class StandInAds
{
    public const string CardPrefab = "Prefabs/Ads/AdCard";

    public static AdSdkSet Create(AdFill fill, bool videosEndThemselves)
    {
        var host = Entity.CreatePersistent("AdStandIns");
        var card = MakeCard(host, out var cardLoaded);
        var video = host.AddComponent<StandInVideoNetwork>();
        video.Setup(card, cardLoaded && fill is AdFill.Full or AdFill.First, videosEndThemselves);
        var interstitial = host.AddComponent<StandInInterstitialNetwork>();
        interstitial.Setup(card, cardLoaded && fill is AdFill.Full or AdFill.Second, videosEndThemselves);
        return new AdSdkSet(video, interstitial, new StandInAttribution());
    }

    private static AdCard MakeCard(Entity host, out bool loaded)
    {
        try
        {
            var template = World.Require().Assets.LoadPrefab(CardPrefab);
            var card = Entity.Clone(template, host.Transform);
            card.SetActive(false);
            loaded = true;
            return card.GetComponent<AdCard>() ?? throw new ContentException($"{CardPrefab}: the root has no {nameof(AdCard)}");
        }
        catch (ContentException e)
        {
            // Without its card the stand-in has nothing to show: every request then ends in failure.
            World.Require().ContentFaults.GoesOnWithout($"{e.Message}: no advertisement card, so no advertisement will show");
            loaded = false;
            var bare = Entity.Create("AdCard", host.Transform);
            bare.SetActive(false);
            return bare.AddComponent<AdCard>();
        }
    }
}
