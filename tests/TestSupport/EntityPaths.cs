using Engine;

namespace Tessary.Testing;

/// <summary>Finds an entity below another by the names of the entities on the way ("Front/Card/Title").</summary>
public static class EntityPaths
{
    public static Entity Child(this Entity entity, string path)
    {
        var current = entity;
        foreach (var name in path.Split('/'))
        {
            Entity? next = null;
            for (var i = 0; i < current.Transform.ChildCount && next == null; i++)
            {
                var child = current.Transform.GetChild(i).Entity;
                if (child.Name == name) next = child;
            }
            current = next ?? throw new InvalidOperationException($"'{current.Path}' has no child '{name}' (looking for '{path}').");
        }
        return current;
    }
}
