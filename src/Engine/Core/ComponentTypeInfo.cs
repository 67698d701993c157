using System.Reflection;

namespace Engine;

/// <summary>What the engine knows of a component type: how to make one and which hooks it overrides.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly LockedCache<Type, ComponentTypeInfo> Cache = new();
    private readonly Func<Component> _factory;

    private ComponentTypeInfo(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new InvalidOperationException($"'{type.FullName}' is not a concrete component type.");
        }
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
        {
            throw new InvalidOperationException($"Component type '{type.FullName}' needs a parameterless constructor.");
        }
        // Not the constructor's Invoke: that compiles a call stub per type at run time, some thirty of them at launch.
        _factory = () => (Component)Activator.CreateInstance(type, nonPublic: true)!;
        HasFrame = Overrides(type, "onFrame");
        HasLateFrame = Overrides(type, "onLateFrame");
        HasDebugGui = Overrides(type, "onDebugGui");
    }

    public bool HasFrame { get; }
    public bool HasLateFrame { get; }
    public bool HasDebugGui { get; }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    public Component Create() => _factory();

    private static bool Overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
