namespace Engine.Physics;

/// <summary>The colliders that are active and enabled, in the order they became so.</summary>
internal static class ColliderRegistry
{
    internal static readonly List<BoxCollider> Active = new();

    internal static void Add(BoxCollider collider)
    {
        if (!Active.Contains(collider)) Active.Add(collider);
    }

    internal static void Remove(BoxCollider collider) => Active.Remove(collider);
}
