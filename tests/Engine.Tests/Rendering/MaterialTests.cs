using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;
using Tessary.Testing;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Renderers_share_material_files_and_a_new_list_leaves_one_read_earlier_intact()
    {
        _world.WriteAsset("Materials/Red.material", """{ "_color": "#D25A5A", "_emission": [0.1, 0, 0] }""");
        _world.WriteAsset("Materials/Blue.material", """{ "_color": "#5A5AD2" }""");
        _world.WriteAsset("Scenes/S.scene", """
        { "entities": [
          { "name": "A", "components": [{ "type": "Engine.Rendering.MeshRenderer", "_mesh": "Sphere", "_materials": ["@Materials/Red", "@Materials/Blue"] }] },
          { "name": "B", "components": [{ "type": "Engine.Rendering.MeshRenderer", "_materials": ["@Materials/Red"] }] } ] }
        """);

        var scene = SceneFiles.Load("S");
        var a = scene.RootEntities[0].GetComponent<MeshRenderer>()!;
        var b = scene.RootEntities[1].GetComponent<MeshRenderer>()!;
        var red = a.Materials[0];

        Assert.Same(red, b.Materials[0]);
        Assert.Equal(Color.FromBytes(210, 90, 90), red.Color);
        Assert.Equal(new Color(0.1f, 0, 0), red.Emission);
        Assert.Same(PrimitiveMeshes.Get(PrimitiveMesh.Sphere), a.Mesh);

        var before = a.Materials;
        a.SetMaterials(new[] { b.Materials[0], b.Materials[0], b.Materials[0] });

        Assert.Equal(new[] { "Materials/Red", "Materials/Blue" }, before.Select(m => m.AssetPath));
        Assert.Equal(3, a.Materials.Count);
        a.SetMaterials(before);
        Assert.Equal(before, a.Materials);
    }

    [Fact]
    public void Swapping_single_materials_allocates_nothing_and_leaves_a_list_read_earlier_intact()
    {
        var renderer = Entity.Create("A").AddComponent<MeshRenderer>();
        var other = Entity.Create("B").AddComponent<MeshRenderer>();
        var alive = new Material(Color.FromBytes(255, 255, 255));
        var dead = new Material(Color.FromBytes(60, 0, 0));
        renderer.SetMaterial(alive);
        renderer.SetMaterial(dead);
        other.SetMaterial(dead);
        var readEarlier = renderer.Materials;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            renderer.SetMaterial(alive);
            renderer.SetMaterial(dead);
        }
        renderer.SetMaterial(alive);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Same(dead, Assert.Single(readEarlier));
        Assert.Same(alive, Assert.Single(renderer.Materials));
        Assert.Same(dead, Assert.Single(other.Materials));
    }

    [Fact]
    public void Triangle_lists_past_the_last_material_reuse_it_and_no_materials_draw_nothing()
    {
        var renderer = Entity.Create("A").AddComponent<MeshRenderer>();
        Assert.Null(renderer.MaterialFor(0));

        var red = new Material(Color.FromBytes(255, 0, 0));
        var blue = new Material(Color.FromBytes(0, 0, 255));
        renderer.SetMaterials(new[] { red, blue });

        Assert.Same(red, renderer.MaterialFor(0));
        Assert.Same(blue, renderer.MaterialFor(1));
        Assert.Same(blue, renderer.MaterialFor(5));
    }

    [Theory]
    [InlineData("one material")]
    [InlineData("a copied list")]
    [InlineData("a shared list")]
    public void The_first_slot_drawn_follows_every_swap_of_the_materials_and_back(string swap)
    {
        var renderer = Entity.Create("A").AddComponent<MeshRenderer>();
        var red = new Material(Color.FromBytes(255, 0, 0));
        var blue = new Material(Color.FromBytes(0, 0, 255));
        renderer.SetMaterial(red);
        var redSlots = (List<Material>)renderer.Materials;
        Assert.Same(red, renderer.MaterialFor(0));

        Swap(blue);
        Assert.Same(blue, renderer.MaterialFor(0));
        renderer.ShareMaterials(redSlots);
        Assert.Same(red, renderer.MaterialFor(0));
        Swap(blue);
        Assert.Same(blue, renderer.MaterialFor(0));
        renderer.ShareMaterials(new List<Material>());
        Assert.Null(renderer.MaterialFor(0));

        void Swap(Material material)
        {
            switch (swap)
            {
                case "one material": renderer.SetMaterial(material); break;
                case "a copied list": renderer.SetMaterials(new[] { material, red }); break;
                default: renderer.ShareMaterials(new List<Material> { material }); break;
            }
        }
    }

    [Fact]
    public void A_mesh_file_is_checked_and_bad_indices_name_the_file()
    {
        _world.WriteAsset("Meshes/Wedge.mesh", """{ "_positions": [[0,0,0],[0,1,0],[1,0,0]], "_submeshes": [[0,1,2]] }""");
        _world.WriteAsset("Meshes/Broken.mesh", """{ "_positions": [[0,0,0],[0,1,0]], "_submeshes": [[0,1,2]] }""");

        Assert.Equal(3, _world.World.Assets.Load<Mesh>("Meshes/Wedge").Positions.Count);
        var error = Assert.Throws<ContentException>(() => _world.World.Assets.Load<Mesh>("Meshes/Broken"));
        Assert.Contains("Meshes/Broken.mesh", error.Message);
        Assert.Contains("_submeshes[0][2] = 2", error.Message);
    }

    [Fact]
    public void An_unknown_key_in_a_material_names_the_file_and_the_key()
    {
        _world.WriteAsset("Materials/Typo.material", """{ "_colour": "#FFFFFF" }""");

        var error = Assert.Throws<ContentException>(() => _world.World.Assets.Load<Material>("Materials/Typo"));

        Assert.Contains("Materials/Typo.material", error.Message);
        Assert.Contains("_colour", error.Message);
    }
}
