namespace Tessary.Ads;

/// <summary>Which advertisement providers have videos to show (the app's --ads option).</summary>
public enum AdFill
{
    /// <summary>Both providers fill.</summary>
    Full,
    /// <summary>Only the first provider fills.</summary>
    First,
    /// <summary>Only the second provider fills.</summary>
    Second,
    /// <summary>Neither fills: every request fails at once.</summary>
    None,
}
