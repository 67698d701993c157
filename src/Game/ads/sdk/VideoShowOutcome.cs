namespace Tessary.Ads;

/// <summary>How a showing of the first provider ended.</summary>
public enum VideoShowOutcome
{
    Finished,
    Skipped,
    Failed,
}
