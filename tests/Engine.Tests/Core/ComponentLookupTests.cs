using Engine.Physics;
using Tessary.Testing;

namespace Engine.Tests.Core;

public sealed class ComponentLookupTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_component_in_parent_is_the_own_one_first_then_the_nearest_ancestors()
    {
        var root = Entity.Create("root");
        var rootCollider = root.AddComponent<BoxCollider>();
        var middle = Entity.Create("middle", root.Transform);
        var leaf = Entity.Create("leaf", middle.Transform);

        Assert.Same(rootCollider, leaf.GetComponentInParent<BoxCollider>());

        var middleCollider = middle.AddComponent<BoxCollider>();
        Assert.Same(middleCollider, leaf.GetComponentInParent<BoxCollider>());

        var leafCollider = leaf.AddComponent<BoxCollider>();
        Assert.Same(leafCollider, leaf.GetComponentInParent<BoxCollider>());
        Assert.Null(root.GetComponentInParent<Engine.Rendering.Camera>());
    }
}
