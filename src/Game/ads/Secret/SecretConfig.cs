namespace Tessary.Secret;

/// <summary>The credentials the outside services need; this base knows none of them.</summary>
public class SecretConfig
{
    /// <summary>Identifies the application to the attribution service.</summary>
    public virtual string attributionAppToken => string.Empty;

    /// <summary>Identifies the launch event to the attribution service.</summary>
    public virtual string attributionLaunchEventToken => string.Empty;

    /// <summary>The second advertisement provider's SDK key.</summary>
    public virtual string interstitialSdkKey => string.Empty;
}
