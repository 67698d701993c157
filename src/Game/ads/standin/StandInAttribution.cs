namespace Tessary.Ads.StandIn;

/// <summary>The desktop's attribution service: tells its log callback what it would send, sends nothing and
/// keeps nothing on disk. Tokens are never repeated in its messages.</summary>
public sealed class StandInAttribution : IAttributionSdk
{
    private AttributionConfig? _config;

    /// <summary>Launch events tracked since start, for tests and the log.</summary>
    public int TrackedEvents { get; private set; }

    public void Start(AttributionConfig config)
    {
        _config = config;
        Say(config.AppToken.Length == 0
            ? "Started without an app token; nothing would be attributed"
            : $"Started in {config.Environment} mode (no network in this build)");
    }

    public void TrackEvent(AttributionEvent trackedEvent)
    {
        if (_config == null)
        {
            return;
        }
        TrackedEvents++;
        Say(trackedEvent.EventToken.Length == 0 ? "Event without a token dropped" : "Event tracked (not sent)");
    }

    private void Say(string message)
    {
        if (_config is { SuppressLog: false, LogDelegate: { } log }) log(message);
    }
}
