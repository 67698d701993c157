using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Content;

/// <summary>Finds component and data-asset types by their full name across the loaded assemblies.</summary>
internal static class TypeRegistry
{
    private static readonly ConcurrentDictionary<string, Type?> Cache = new();

    public static Type? Find(string fullName) => Cache.GetOrAdd(fullName, Search);

    private static Type? Search(string fullName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic) continue;
            var type = assembly.GetType(fullName, throwOnError: false);
            if (type != null) return type;
        }
        // Assemblies referenced by the entry program may not be loaded until something touches them.
        var entry = Assembly.GetEntryAssembly();
        if (entry == null) return null;
        foreach (var name in entry.GetReferencedAssemblies())
        {
            try
            {
                var type = Assembly.Load(name).GetType(fullName, throwOnError: false);
                if (type != null) return type;
            }
            catch (IOException)
            {
            }
        }
        return null;
    }
}
