using System.Reflection;

namespace Engine.Content;

/// <summary>Finds component and data-asset types by their full name across the program's assemblies.</summary>
internal static class TypeRegistry
{
    private static readonly LockedCache<string, Type?> Cache = new();
    private static readonly object ProbeGate = new();
    private static bool _probed;

    public static Type? Find(string fullName) => Cache.GetOrAdd(fullName, Search);

    private static Type? Search(string fullName)
    {
        var type = SearchLoaded(fullName);
        if (type != null) return type;
        // Content names types of assemblies nothing has touched yet (a host that never mentions the game's
        // types); load the program's own assemblies once and look again.
        ProbeProgramAssemblies();
        return SearchLoaded(fullName);
    }

    private static Type? SearchLoaded(string fullName)
    {
        // The latest loaded first: the program's own assemblies, which hold the content's types, come after the
        // runtime's, and each assembly asked parses the name again.
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        for (var i = assemblies.Length - 1; i >= 0; i--)
        {
            var assembly = assemblies[i];
            if (assembly.IsDynamic) continue;
            var type = assembly.GetType(fullName, throwOnError: false);
            if (type != null) return type;
        }
        return null;
    }

    private static void ProbeProgramAssemblies()
    {
        lock (ProbeGate)
        {
            if (_probed) return;
            _probed = true;
            var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
            foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                if (loaded.Contains(name)) continue;
                try
                {
                    Assembly.Load(AssemblyName.GetAssemblyName(file));
                }
                catch (BadImageFormatException)
                {
                    // A native library beside the program.
                }
                catch (Exception e) when (e is FileLoadException or FileNotFoundException)
                {
                    // An assembly the program does not list (a test, or a stray file beside it).
                }
            }
        }
    }
}
