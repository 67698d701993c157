namespace Tessary;

/// <summary>The screens the autoplay bot knows, first match first: put a screen that covers another before it.</summary>
public static class AutoplayPolicies
{
    public static List<IAutoplayPolicy> Create() => new()
    {
        // The lab first: it is a world of its own, and the game's policies would make the application object in it.
        new LabAutoplay(),
        new AdvertAutoplay(),
        new SkinPopupAutoplay(),
        new ResultAutoplay(),
        new GalleryAutoplay(),
        new GalleryVisitAutoplay(),
        new RunAutoplay(),
        new TitleAutoplay(),
    };
}
