using System.Numerics;
using Engine.Rendering;
using Tessary.Testing;

namespace Engine.Tests.Rendering;

/// <summary>A renderer keeps its entity's world matrix, its layer and its mesh's sphere in the world between frames;
/// whatever moves the entity, or a transform above it, or changes its layer or mesh, must show in what the renderer
/// gives the drawing side next.</summary>
public sealed class RendererPlacementTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Changes() => new()
    {
        "own position", "own rotation", "own scale", "world position", "parent moved", "grandparent turned",
        "grandparent scaled", "moved under another parent", "made a root", "layer", "shape", "mesh file",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_a_renderer_keeps_follows_every_change_to_its_entity_and_those_above_it(string change)
    {
        var grandparent = Entity.Create("grandparent");
        var parent = Entity.Create("parent", grandparent.Transform);
        parent.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        var other = Entity.Create("other");
        other.Transform.LocalPosition = new Vector3(-7f, 2f, 30f);
        var entity = Entity.Create("child", parent.Transform);
        entity.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var renderer = entity.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveMesh.Box;
        _world.Host.RunFrames(1);
        // Read once, so the renderer holds what it will be asked again for.
        var before = renderer.Placement;

        Change(change, renderer, parent, grandparent, other);

        var expected = Expected(renderer);
        Assert.Equal(expected, renderer.Placement);
        // The change did change something, so the renderer could have been wrong.
        Assert.NotEqual(before, expected);
        // Asked again with nothing changed in between, it gives the same.
        Assert.Equal(expected, renderer.Placement);
    }

    [Fact]
    public void Several_renderers_on_one_entity_all_follow_it_also_after_one_of_them_is_destroyed_and_one_comes_back_on()
    {
        var entity = Entity.Create("e");
        var renderers = new[] { entity.AddComponent<MeshRenderer>(), entity.AddComponent<MeshRenderer>(), entity.AddComponent<MeshRenderer>() };
        _world.Host.RunFrames(1);
        foreach (var renderer in renderers) _ = renderer.Placement;

        Component.Destroy(renderers[1]);
        _world.Host.RunFrames(1);
        entity.Transform.LocalPosition = new Vector3(4f, 5f, 6f);

        Assert.Equal(entity.Transform.LocalToWorld, renderers[0].Placement.LocalToWorld);
        Assert.Equal(entity.Transform.LocalToWorld, renderers[2].Placement.LocalToWorld);

        // Off, as a pooled piece waits: moved while off, it shows where it was put once it is back on.
        renderers[2].Enabled = false;
        _world.Host.RunFrames(1);
        entity.Transform.LocalPosition = new Vector3(-1f, 0f, 9f);
        entity.Layer = 3;
        renderers[2].Enabled = true;
        _world.Host.RunFrames(1);

        Assert.Equal(entity.Transform.LocalToWorld, renderers[2].Placement.LocalToWorld);
        Assert.Equal(3, renderers[2].Placement.Layer);
        Assert.Equal(entity.Transform.LocalToWorld, renderers[0].Placement.LocalToWorld);
    }

    [Fact]
    public void A_renderer_not_yet_switched_on_reads_its_entity_every_time_and_once_on_shows_where_it_was_put_meanwhile()
    {
        var template = Entity.CreateTemplate("template");
        var kept = template.AddComponent<MeshRenderer>();
        var waiting = Entity.Create("waiting");
        waiting.SetActive(false);
        var renderer = waiting.AddComponent<MeshRenderer>();
        _ = kept.Placement;
        _ = renderer.Placement.LocalToWorld;

        template.Transform.LocalPosition = new Vector3(0f, 8f, 0f);
        waiting.Transform.LocalPosition = new Vector3(0f, 0f, 8f);
        Assert.Equal(template.Transform.LocalToWorld, kept.Placement.LocalToWorld);
        waiting.SetActive(true);
        _world.Host.RunFrames(1);

        Assert.Equal(waiting.Transform.LocalToWorld, renderer.Placement.LocalToWorld);
    }

    private static RendererPlacement Expected(MeshRenderer renderer)
    {
        var toWorld = renderer.Transform.LocalToWorld;
        var (centre, radius) = ViewVolume.WorldSphere(renderer.Mesh, toWorld);
        return new RendererPlacement(toWorld, renderer.Entity.Layer, centre, radius);
    }

    private static void Change(string change, MeshRenderer renderer, Entity parent, Entity grandparent, Entity other)
    {
        var entity = renderer.Entity;
        switch (change)
        {
            case "own position": entity.Transform.LocalPosition = new Vector3(5f, 0f, 1f); break;
            case "own rotation": entity.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f); break;
            case "own scale": entity.Transform.LocalScale = new Vector3(2f, 1f, 1f); break;
            case "world position": entity.Transform.Position = new Vector3(0f, 0f, 50f); break;
            case "parent moved": parent.Transform.LocalPosition = new Vector3(0f, -3f, 0f); break;
            case "grandparent turned": grandparent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 1f); break;
            case "grandparent scaled": grandparent.Transform.LocalScale = new Vector3(1f, 3f, 1f); break;
            case "moved under another parent": entity.Transform.SetParent(other.Transform, keepWorldPose: false); break;
            case "made a root": entity.Transform.SetParent(null, keepWorldPose: false); break;
            case "layer": entity.Layer = 5; break;
            case "shape": renderer.Shape = PrimitiveMesh.Sphere; break;
            case "mesh file": renderer.CustomMesh = WideMesh(); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    // Larger than a unit box, so its sphere differs from the box's.
    private static Mesh WideMesh() => new(new List<Vector3> { new(-4f, 0f, 0f), new(4f, 0f, 0f), new(0f, 1f, 0f) }, new List<List<int>> { new() { 0, 1, 2 } });
}
