namespace Engine.Physics;

/// <summary>One world's colliders that are active and enabled, in the order they became so (<see cref="World.Physics"/>).</summary>
public sealed class ColliderRegistry
{
    internal ActivationList<BoxCollider> Active { get; } = new();

    internal void Add(BoxCollider collider) => Active.Add(collider);

    internal void Remove(BoxCollider collider) => Active.Remove(collider);
}
