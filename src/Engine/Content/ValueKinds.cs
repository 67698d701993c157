using System.Collections;
using System.Numerics;

namespace Engine.Content;

/// <summary>Sorts field types into <see cref="ValueKind"/>s, once per type.</summary>
internal static class ValueKinds
{
    private static readonly LockedCache<Type, ValueKind> Cache = new();
    private static readonly LockedCache<Type, Type> ElementTypes = new();

    public static ValueKind Of(Type type) => Cache.GetOrAdd(type, Classify);

    /// <summary>The element type of a list or array kind, or what a lazy reference refers to.</summary>
    /// <remarks>Kept per type: asking the type makes a new array each time, and a clone asks for every list it copies.</remarks>
    public static Type ElementType(Type type) => ElementTypes.GetOrAdd(type, static t => t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0]);

    public static bool IsReference(ValueKind kind) =>
        kind is ValueKind.EntityReference or ValueKind.TransformReference or ValueKind.ComponentReference;

    private static ValueKind Classify(Type type)
    {
        if (type.IsPrimitive || type == typeof(string) || type == typeof(decimal)) return ValueKind.Plain;
        if (type.IsEnum) return ValueKind.Enum;
        if (type == typeof(Vector2)) return ValueKind.Vector2;
        if (type == typeof(Vector3)) return ValueKind.Vector3;
        if (type == typeof(Vector4)) return ValueKind.Vector4;
        if (type == typeof(Quaternion)) return ValueKind.Quaternion;
        if (type == typeof(Color)) return ValueKind.Color;
        if (type == typeof(Entity)) return ValueKind.EntityReference;
        if (type == typeof(Transform)) return ValueKind.TransformReference;
        if (typeof(Component).IsAssignableFrom(type)) return ValueKind.ComponentReference;
        if (typeof(Asset).IsAssignableFrom(type)) return ValueKind.AssetReference;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(LazyReference<>)) return ValueKind.LazyReference;
        if (type.IsArray && type.GetArrayRank() == 1) return ValueKind.Array;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ValueKind.List;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type) || type.IsInterface || type.IsAbstract || type.IsPointer)
        {
            return ValueKind.Unsupported;
        }
        if (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null) return ValueKind.Record;
        return ValueKind.Unsupported;
    }
}
