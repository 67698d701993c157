using System.Reflection;

namespace Tessary.App;

/// <summary>The game's version, as the build stamped it on the program (set once, in Directory.Build.props).</summary>
public static class AppVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var version = typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        // The build appends "+<commit>"; players need the version only.
        var plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
