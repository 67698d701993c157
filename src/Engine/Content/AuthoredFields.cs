using System.Reflection;

namespace Engine.Content;

/// <summary>The authored fields of a type: public instance fields and fields marked <see cref="AuthoredAttribute"/>.</summary>
internal static class AuthoredFields
{
    private static readonly LockedCache<Type, FieldInfo[]> Cache = new();

    /// <summary>Authored fields, base class fields first, each in declaration order.</summary>
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name)
    {
        var fields = Of(type);
        // Later entries belong to more derived classes, which win a clash of names.
        for (var i = fields.Length - 1; i >= 0; i--)
        {
            if (fields[i].Name == name) return fields[i];
        }
        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(Asset) && t != typeof(DataAsset); t = t.BaseType)
        {
            chain.Insert(0, t);
        }
        var result = new List<FieldInfo>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.GetCustomAttribute<AuthoredAttribute>() != null || (f.IsPublic && !f.Name.Contains('<')))
                {
                    result.Add(f);
                }
            }
        }
        return result.ToArray();
    }
}
