namespace Tessary.Ads;

/// <summary>How the attribution service is started.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, AttributionEnvironment environment, bool suppressLog)
    {
        AppToken = appToken;
        Environment = environment;
        SuppressLog = suppressLog;
    }

    public string AppToken { get; }
    public AttributionEnvironment Environment { get; }
    public bool SuppressLog { get; }

    /// <summary>Receives each message of the service as text.</summary>
    public Action<string>? LogDelegate { get; set; }
}
