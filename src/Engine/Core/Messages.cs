using System.Reflection;

namespace Engine;

/// <summary>Delivers a message by method name to the components of an entity.</summary>
internal static class Messages
{
    private static readonly LockedCache<(Type, string), Receiver?> Receivers = new();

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
                if (p.Length == 0 || (p.Length == 1 && p[0].ParameterType == typeof(string))) return Receiver.For(type, m, p.Length == 1);
            }
        }
        return null;
    }

    /// <summary>A method found once per type and name, called through a delegate made once: invoking it through
    /// reflection allocates with every message, and compiling a call at run time costs the launch a code generator.</summary>
    private abstract class Receiver
    {
        public static Receiver For(Type type, MethodInfo method, bool takesArgument)
        {
            var receiver = (Receiver)Activator.CreateInstance(typeof(Receiver<>).MakeGenericType(type))!;
            receiver.Bind(method, takesArgument);
            return receiver;
        }

        public abstract void Call(Component component, string? argument);

        protected abstract void Bind(MethodInfo method, bool takesArgument);
    }

    private sealed class Receiver<T> : Receiver
        where T : Component
    {
        private Action<T, string?>? _withArgument;
        private Action<T>? _without;

        public override void Call(Component component, string? argument)
        {
            if (_withArgument != null) _withArgument((T)component, argument);
            else _without!((T)component);
        }

        protected override void Bind(MethodInfo method, bool takesArgument)
        {
            if (takesArgument) _withArgument = method.CreateDelegate<Action<T, string?>>();
            else _without = method.CreateDelegate<Action<T>>();
        }
    }
}
