using System.Collections;
using Engine.Content;

namespace Engine;

/// <summary>Deep copies of entity trees with their components' authored fields.</summary>
/// <remarks>References to entities, transforms and components inside the copied tree are remapped
/// to the copies; references outside it and assets are shared; lists and records are copied.</remarks>
internal static class EntityCloner
{
    // From each original to its copy while one clone is made; kept for the next clone of this thread, since the
    // course clones thousands of entities. The hooks that a new clone's coming to life runs may clone again, so it
    // is done with before then.
    [ThreadStatic] private static Dictionary<object, object>? _map;

    public static Entity Clone(Entity source, Transform? parent)
    {
        var map = _map ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        map.Clear();
        var copy = CopyTree(source, null, map);
        foreach (var pair in map)
        {
            if (pair.Key is Component from) CopyFields(from, (Component)pair.Value, map);
        }
        map.Clear();

        var pose = (Position: source.Transform.Position, Rotation: source.Transform.Rotation, Scale: source.Transform.LossyScale);
        if (parent != null && !parent.Entity.IsTemplate)
        {
            copy.BringToLife(parent.Entity.Scene ?? World.Require().ActiveScene, parent);
        }
        else if (parent != null)
        {
            copy.Transform.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            if (source.Transform.Parent != null)
            {
                copy.Transform.LocalPosition = pose.Position;
                copy.Transform.LocalRotation = pose.Rotation;
                copy.Transform.LocalScale = pose.Scale;
            }
            if (World.Current != null) copy.BringToLife(World.Current.ActiveScene, parent: null);
        }
        return copy;
    }

    private static Entity CopyTree(Entity source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = Entity.CreateTemplate(source.Name, parent);
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var c = ComponentTypeInfo.Get(component.GetType()).Create();
            c.Enabled = component.Enabled;
            copy.Attach(c);
            map[component] = c;
        }
        foreach (var child in source.Transform.Children) CopyTree(child.Entity, copy.Transform, map);
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var field in AuthoredFields.Of(from.GetType()))
        {
            field.SetValue(to, CopyValue(field.GetValue(from), field.FieldType, map));
        }
    }

    private static object? CopyValue(object? value, Type type, Dictionary<object, object> map)
    {
        if (value == null) return null;
        switch (ValueKinds.Of(type))
        {
            case ValueKind.EntityReference:
            case ValueKind.TransformReference:
            case ValueKind.ComponentReference:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ValueKind.List:
            {
                var elementType = ValueKinds.ElementType(type);
                var source = (IList)value;
                var list = (IList)Activator.CreateInstance(type)!;
                // By index: a foreach through the interface would box an enumerator for every list of every clone.
                for (var i = 0; i < source.Count; i++) list.Add(CopyValue(source[i], elementType, map));
                return list;
            }
            case ValueKind.Array:
            {
                var elementType = ValueKinds.ElementType(type);
                var source = (Array)value;
                var array = Array.CreateInstance(elementType, source.Length);
                for (var i = 0; i < source.Length; i++) array.SetValue(CopyValue(source.GetValue(i), elementType, map), i);
                return array;
            }
            case ValueKind.Record:
            {
                var actual = value.GetType();
                var record = Activator.CreateInstance(actual)!;
                CopyFields(value, record, map);
                return record;
            }
            default:
                return value;
        }
    }
}
