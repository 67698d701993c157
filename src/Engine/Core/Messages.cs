using System.Collections.Concurrent;
using System.Linq.Expressions;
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
                receiver.Call(component, argument);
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
                if (p.Length == 0 || (p.Length == 1 && p[0].ParameterType == typeof(string))) return new Receiver(Compile(type, m, p.Length == 1));
            }
        }
        return null;
    }

    // A call made once into a delegate, as invoking through reflection allocates with every message.
    private static Action<Component, string?> Compile(Type type, MethodInfo method, bool takesArgument)
    {
        var component = Expression.Parameter(typeof(Component), "component");
        var argument = Expression.Parameter(typeof(string), "argument");
        var target = Expression.Convert(component, type);
        var call = takesArgument ? Expression.Call(target, method, argument) : Expression.Call(target, method);
        return Expression.Lambda<Action<Component, string?>>(call, component, argument).Compile();
    }

    /// <summary>A method found once per type and name, as a delegate that calls it with or without the argument.</summary>
    private sealed record Receiver(Action<Component, string?> Call);
}
