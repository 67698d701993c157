namespace Tessary.Ads;

/// <summary>One event for the attribution service, named by its token; a purchase would carry a receipt.</summary>
public sealed class AttributionEvent
{
    public AttributionEvent(string eventToken, string? receipt = null)
    {
        EventToken = eventToken;
        Receipt = receipt;
    }

    public string EventToken { get; }
    public string? Receipt { get; }
}
