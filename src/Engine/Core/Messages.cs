using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Delivers a message by method name to the components of an entity.</summary>
internal static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Receivers = new();

    public static bool Send(Entity entity, string method, string? argument)
    {
        var delivered = false;
        for (var i = 0; i < entity.Components.Count; i++)
        {
            var component = entity.Components[i];
            var receiver = Receivers.GetOrAdd((component.GetType(), method), static key => Find(key.Item1, key.Item2));
            if (receiver == null) continue;
            delivered = true;
            try
            {
                receiver.Method.Invoke(component, receiver.TakesArgument ? new object?[] { argument } : null);
            }
            catch (Exception e)
            {
                Log.Fault($"Message {component.GetType().Name}.{method} on '{entity.Path}'", e);
            }
        }
        return delivered;
    }

    private static Receiver? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name) continue;
                var p = m.GetParameters();
                if (p.Length == 0 || (p.Length == 1 && p[0].ParameterType == typeof(string))) return new Receiver(m, p.Length == 1);
            }
        }
        return null;
    }

    /// <summary>A method found once per type and name; whether it takes the string argument is kept, as asking reflection each time allocates.</summary>
    private sealed record Receiver(MethodInfo Method, bool TakesArgument);
}
