namespace Engine.Physics;

/// <summary>The colliders that are active and enabled, in the order they became so.</summary>
internal static class ColliderRegistry
{
    internal static readonly ActivationList<BoxCollider> Active = new();

    internal static void Add(BoxCollider collider) => Active.Add(collider);

    internal static void Remove(BoxCollider collider) => Active.Remove(collider);
}
