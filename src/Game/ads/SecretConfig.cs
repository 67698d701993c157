using System.Reflection;

/// <summary>The credentials given to this build (see the README, "Service keys"); empty when none were given.</summary>
/// <remarks>The values come from the build as assembly metadata; they are read on each use, never kept,
/// logged or written to a file.</remarks>
public class SecretConfig : Tessary.Secret.SecretConfig
{
    public override string attributionAppToken => BuildValue("Tessary.AttributionAppToken");

    public override string attributionLaunchEventToken => BuildValue("Tessary.AttributionLaunchEventToken");

    public override string interstitialSdkKey => BuildValue("Tessary.InterstitialSdkKey");

    private static string BuildValue(string key)
    {
        foreach (var attribute in typeof(SecretConfig).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == key) return attribute.Value ?? string.Empty;
        }
        return string.Empty;
    }
}
