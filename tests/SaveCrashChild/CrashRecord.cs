namespace Tessary.CrashChild;

/// <summary>The skins the saving child owns, so that the tests can rebuild every line it may have written.</summary>
public static class CrashRecord
{
    public const int FirstExtraProduct = 20000;
    public const int ExtraProducts = 2000;

    /// <summary>Owned only by a child that saves once: a line holding it was written by that child.</summary>
    public const int OnceProduct = 99999;
}
