using Engine;

namespace Tessary;

/// <summary>Fixed colours of the gallery's select button, and the advertisement placement names.</summary>
public static class Const
{
    public const string videoPlacement = "video";
    public const string rewardedVideoPlacement = "rewardedVideo";

    public static readonly Color submitBackgroundColor = Color.FromBytes(255, 254, 134);
    public static readonly Color submitTextColor = Color.FromBytes(222, 168, 52);
    public static readonly Color buyBackgroundColor = Color.FromBytes(210, 90, 90);
    public static readonly Color buyTextColor = Color.FromBytes(220, 220, 220);
    public static readonly Color disableBackgroundColor = Color.FromBytes(64, 64, 64);
    public static readonly Color disbaleTextColor = Color.FromBytes(32, 32, 32);
    public static readonly Color defaultCameraColor = Color.FromBytes(140, 175, 230);
}
