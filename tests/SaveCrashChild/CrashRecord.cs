namespace Tessary.CrashChild;

/// <summary>The extra skins the saving child owns, so that the test can rebuild every line it may have written.</summary>
public static class CrashRecord
{
    public const int FirstExtraProduct = 20000;
    public const int ExtraProducts = 2000;
}
