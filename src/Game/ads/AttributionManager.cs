using Engine;
using Tessary.Ads;

/// <summary>Reports the application's launch to the attribution service, once per running world: placed in the
/// first scene file, it starts the service in production mode and tracks one launch event.</summary>
public class AttributionManager : Component
{
    private const string LogTag = "[Attribution] ";

    /// <summary>The keys this build was given; a test may give others before the first frame.</summary>
    internal Tessary.Secret.SecretConfig secretConfig { get; set; } = new SecretConfig();

    /// <summary>The first component made; later ones remove themselves.</summary>
    public static AttributionManager? instance => World.Current?.FindService<AttributionManager>();

    public void TrackLaunchEvent() => AdSdks.Attribution.TrackEvent(new AttributionEvent(secretConfig.attributionLaunchEventToken));

    protected override void onCreated()
    {
        var first = instance;
        if (first != null && !first.IsDestroyed && first.Entity.IsLive)
        {
            Destroy(this);
            return;
        }
        World.Require().SetService(this);
    }

    protected override void onStarted()
    {
        if (instance != this) return;
        var appToken = secretConfig.attributionAppToken;
        var config = new AttributionConfig(appToken, AttributionEnvironment.Production, suppressLog: false);
        config.LogDelegate = static message => Log.Write(LogTag + message);
        AdSdks.Attribution.Start(config);
        TrackLaunchEvent();
    }
}
