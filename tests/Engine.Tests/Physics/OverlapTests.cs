using System.Numerics;
using Engine.Physics;
using Tessary.Testing;

namespace Engine.Tests.Physics;

public sealed class OverlapTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public enum Change
    {
        None,
        Disabled,
        ParentInactive,
        MovedAway,
        MovedInto,
        OnOtherLayer,
        ScaledUp,
    }

    private static BoxCollider MakeBox(string name, Vector3 position, Transform? parent = null, string layer = "Step")
    {
        var e = Entity.Create(name, parent);
        e.Layer = Layers.NameToLayer(layer);
        e.Transform.Position = position;
        return e.AddComponent<BoxCollider>();
    }

    // The query is the landing box: centre (0, 0, 0), half-size 0.5. The collider is a unit box at x.
    [Theory]
    [InlineData("overlapping", 0.5f, Change.None, true)]
    [InlineData("faces touching", 1f, Change.None, true)]
    [InlineData("a hair apart", 1.001f, Change.None, false)]
    [InlineData("disabled", 0.5f, Change.Disabled, false)]
    [InlineData("parent inactive", 0.5f, Change.ParentInactive, false)]
    [InlineData("moved away after activation", 0.5f, Change.MovedAway, false)]
    [InlineData("moved into the box after activation", 5f, Change.MovedInto, true)]
    [InlineData("layer outside the mask", 0.5f, Change.OnOtherLayer, false)]
    [InlineData("reached by its parent's scale", 1.4f, Change.ScaledUp, true)]
    public void The_box_query_finds_what_it_should(string because, float x, Change change, bool found)
    {
        var parent = Entity.Create("parent");
        var box = MakeBox("box", new Vector3(x, 0, 0), parent.Transform);
        switch (change)
        {
            case Change.Disabled: box.Enabled = false; break;
            case Change.ParentInactive: parent.SetActive(false); break;
            case Change.MovedAway: box.Transform.Position = new Vector3(0, 3, 0); break;
            case Change.MovedInto: box.Transform.Position = new Vector3(0, 0.9f, 0); break;
            case Change.OnOtherLayer: box.Entity.Layer = Layers.NameToLayer("Scenery"); break;
            // Unscaled the box would span 0.9..1.9; the parent's scale of 2 makes it span 0.4..2.4.
            case Change.ScaledUp:
                parent.Transform.LocalScale = new Vector3(2);
                box.Transform.Position = new Vector3(x, 0, 0);
                break;
        }

        var hits = Overlaps.FindInBox(Vector3.Zero, new Vector3(0.5f), Layers.Mask("Step"));

        Assert.True(found == hits.Contains(box), because);
    }

    [Fact]
    public void The_collider_centre_and_size_scale_with_the_transform()
    {
        var box = MakeBox("box", new Vector3(10, 0, 0));
        box.Transform.LocalScale = new Vector3(1, 1, 4);
        box.Center = new Vector3(0, 0, 0.5f);
        box.Size = new Vector3(3, 1, 1);

        Assert.Equal(new AxisBox(new Vector3(10, 0, 2), new Vector3(3, 1, 4)), box.WorldBox);
        Assert.Single(Overlaps.FindInBox(new Vector3(10, 0, 3.9f), new Vector3(0.1f)));
        Assert.Empty(Overlaps.FindInBox(new Vector3(10, 0, 4.2f), new Vector3(0.1f)));
    }

    [Fact]
    public void Results_come_in_the_order_the_colliders_became_active_and_every_layer_is_searched_without_a_mask()
    {
        var a = MakeBox("a", Vector3.Zero);
        var b = MakeBox("b", Vector3.Zero, layer: "Default");
        var c = MakeBox("c", Vector3.Zero);
        Assert.Equal(new[] { a, b, c }, Overlaps.FindInBox(Vector3.Zero, new Vector3(0.5f)));

        a.Entity.SetActive(false);
        a.Entity.SetActive(true);
        Assert.Equal(new[] { b, c, a }, Overlaps.FindInBox(Vector3.Zero, new Vector3(0.5f)));
        Assert.Equal(new[] { c, a }, Overlaps.FindInBox(Vector3.Zero, new Vector3(0.5f), Layers.Mask("Step")));
    }

    [Fact]
    public void The_filling_variant_clears_the_list_first_and_returns_the_count()
    {
        MakeBox("a", Vector3.Zero);
        MakeBox("far", new Vector3(50, 0, 0));
        var results = new List<BoxCollider> { MakeBox("stale", new Vector3(-50, 0, 0)) };

        var count = Overlaps.CollectInBox(Vector3.Zero, new Vector3(0.5f), results);

        Assert.Equal(1, count);
        Assert.Equal("a", Assert.Single(results).Entity.Name);
    }

    [Fact]
    public void A_destroyed_collider_is_no_longer_found_and_a_re_enabled_one_is_found_again()
    {
        var gone = MakeBox("gone", Vector3.Zero);
        var toggled = MakeBox("toggled", Vector3.Zero);
        Entity.Destroy(gone.Entity);
        toggled.Enabled = false;
        _world.Host.RunFrames();
        toggled.Enabled = true;

        Assert.Equal(new[] { toggled }, Overlaps.FindInBox(Vector3.Zero, new Vector3(0.5f)));
    }
}
