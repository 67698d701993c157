using Engine;
using Engine.Rendering;
using Tessary.Testing;

namespace Tessary.Tests.Screens;

// One test measures what its thread allocates: alone, after the others.
[Collection(ProcessWide.Name)]
public sealed class Player3DModelTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Material _black = new(Color.Black);

    public Player3DModelTests()
    {
        _world.WriteAsset("Materials/Red.material", """{ "_color": "#D25A5A" }""");
        _world.WriteAsset("Materials/Blue.material", """{ "_color": "#5A5AD2" }""");
        _world.WriteAsset("Prefabs/Model.prefab", """
            { "root": { "name": "Model", "components": [{ "type": "Tessary.Player3DModel" }], "children": [
              { "name": "Head", "components": [{ "type": "Engine.Rendering.MeshRenderer", "_materials": ["@Materials/Red"] }] },
              { "name": "Body", "components": [{ "type": "Engine.Rendering.MeshRenderer", "_materials": ["@Materials/Red", "@Materials/Blue", "@Materials/Red"] }],
                "children": [{ "name": "Hidden", "active": false, "children": [
                  { "name": "Hat", "components": [{ "type": "Engine.Rendering.MeshRenderer", "_materials": ["@Materials/Blue"] }] } ] }] } ] } }
            """);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_model_never_initialised_is_not_repainted()
    {
        var model = CloneModel();
        var before = Snapshot(model);

        model.ChangeMaterial(_black);
        model.ResetMaterial();

        Assert.Equal(before, Snapshot(model));
    }

    [Fact]
    public void ChangeMaterial_fills_every_slot_and_ResetMaterial_restores_the_recorded_lists()
    {
        var model = CloneModel();
        var before = Snapshot(model);
        model.Init();

        model.ChangeMaterial(_black);
        Assert.Equal(new[] { _black }, Renderer(model, "Head").Materials);
        Assert.Equal(new[] { _black, _black, _black }, Renderer(model, "Body").Materials);

        model.ResetMaterial();
        Assert.Equal(before, Snapshot(model));
    }

    [Fact]
    public void Repainting_again_and_giving_the_colours_back_allocates_nothing_and_keeps_the_slots_apart()
    {
        var model = CloneModel();
        var before = Snapshot(model);
        model.Init();
        model.ChangeMaterial(_black);
        model.ResetMaterial();

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        model.ChangeMaterial(_black);
        model.ResetMaterial();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Assert.Equal(0, allocated);
        Assert.Equal(before, Snapshot(model));
        // Another material after the first gets slots of its own.
        var white = new Material(Color.White);
        model.ChangeMaterial(white);
        Assert.Equal(new[] { white, white, white }, Renderer(model, "Body").Materials);
    }

    [Fact]
    public void A_second_Init_after_a_repaint_records_nothing_new()
    {
        var model = CloneModel();
        var before = Snapshot(model);
        model.Init();
        model.ChangeMaterial(_black);

        model.Init();
        model.ResetMaterial();

        Assert.Equal(before, Snapshot(model));
    }

    [Fact]
    public void A_renderer_under_an_inactive_descendant_is_never_repainted()
    {
        var model = CloneModel();
        var hat = Renderer(model, "Body/Hidden/Hat");
        var hatMaterials = hat.Materials;
        model.Init();
        hat.Entity.Transform.Parent!.Entity.SetActive(true);

        model.ChangeMaterial(_black);

        Assert.Same(hatMaterials, hat.Materials);
        Assert.Equal(new[] { _black }, Renderer(model, "Head").Materials);
    }

    [Fact]
    public void A_model_inside_a_hidden_parent_is_still_recorded()
    {
        var screen = Entity.Create("Screen");
        screen.SetActive(false);
        var model = Entity.Clone(_world.World.Assets.LoadPrefab("Prefabs/Model").GetComponent<Player3DModel>()!, screen.Transform);
        model.Init();

        model.ChangeMaterial(_black);

        Assert.Equal(new[] { _black }, Renderer(model, "Head").Materials);
    }

    private Player3DModel CloneModel() => Entity.Clone(_world.World.Assets.LoadPrefab("Prefabs/Model").GetComponent<Player3DModel>()!);

    private static MeshRenderer Renderer(Player3DModel model, string path)
    {
        var transform = model.Transform;
        foreach (var name in path.Split('/'))
        {
            transform = Enumerable.Range(0, transform.ChildCount).Select(transform.GetChild).Single(c => c.Entity.Name == name);
        }
        return transform.Entity.GetComponent<MeshRenderer>()!;
    }

    private static string Snapshot(Player3DModel model) => string.Join("; ",
        model.Entity.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Entity.Name + "=" + string.Join(",", r.Materials.Select(m => m.AssetPath))));
}
