namespace Tessary;

/// <summary>The screens the autoplay bot knows, first match first: put a screen that covers another before it.</summary>
public static class AutoplayPolicies
{
    public static List<IAutoplayPolicy> Create() => new()
    {
        new SkinPopupAutoplay(),
        new GalleryAutoplay(),
        new GalleryVisitAutoplay(),
        new RunAutoplay(),
        new TitleAutoplay(),
    };
}
