namespace Tessary.Ads;

/// <summary>The install-attribution service: started once with a configuration, then told of events.</summary>
public interface IAttributionSdk
{
    void Start(AttributionConfig config);

    void TrackEvent(AttributionEvent trackedEvent);
}
