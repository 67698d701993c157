using System.Numerics;
using Engine.Content;
using Engine.Scenes;

using Tessary.Testing;

namespace Engine.Tests.Content;

public sealed class ContentReaderTests : IDisposable
{
    private const string SampleType = "Engine.Tests.Content.Sample";
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_scene_file_sets_fields_resolves_references_and_loads_prefabs_and_assets()
    {
        _world.WriteAsset("Prefabs/Ball.prefab", """{ "root": { "name": "Ball", "scale": [2, 2, 2] } }""");
        _world.WriteAsset("Data/Warm.asset", """{ "type": "Engine.Tests.Content.Palette", "_colors": ["#FF0000", [0, 1, 0, 0.5]] }""");
        _world.WriteAsset("Scenes/Sample.scene", $$"""
        {
          // Comments and trailing commas are allowed.
          "entities": [
            { "name": "A", "position": [1, 2, 3], "rotation": [0, 90, 0],
              "components": [{ "type": "{{SampleType}}", "_speed": 2.5, "_mood": "Eager", "_offset": [0, 1, 0],
                "_tint": "#8CAFE6", "_turn": [0, 180, 0], "_target": "#B/C", "_other": "#B/C",
                "_group": ["#A", "#B"], "_tuning": { "Gain": 0.5, "Steps": [1, 2] },
                "_prefab": "@Prefabs/Ball", "_palette": "@Data/Warm", }] },
            { "name": "B", "active": false, "children": [{ "name": "C", "components": [{ "type": "{{SampleType}}" }] }] },
          ],
        }
        """);

        var scene = SceneFiles.Load("Sample");

        var a = scene.RootEntities[0];
        var sample = a.GetComponent<Sample>()!;
        var c = scene.RootEntities[1].Transform.GetChild(0);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        Assert.Equal(2.5f, sample._speed);
        Assert.Equal(Mood.Eager, sample._mood);
        Assert.Equal(Color.FromBytes(140, 175, 230), sample._tint);
        Assert.Same(c, sample._target);
        Assert.Same(c.Entity.GetComponent<Sample>(), sample._other);
        Assert.Equal(new[] { a, scene.RootEntities[1] }, sample._group);
        Assert.Equal(new[] { 1, 2 }, sample._tuning.Steps);
        Assert.True(sample._prefab!.IsTemplate);
        Assert.Equal(new Vector3(2, 2, 2), sample._prefab.Transform.LocalScale);
        Assert.Equal(new Color(0, 1, 0, 0.5f), sample._palette!._colors[1]);
        Assert.False(scene.RootEntities[1].ActiveSelf);
    }

    [Theory]
    [InlineData("""{ "entities": [{ "name": "A", "colour": 1 }] }""", "Scenes/Bad.scene: A: unknown key 'colour'")]
    [InlineData("""{ "entities": [{ "name": "A", "components": [{ "type": "Nope.Missing" }] }] }""", "A.components[0]: unknown type 'Nope.Missing'")]
    [InlineData("""{ "entities": [{ "name": "A", "components": [{ "type": "Engine.Tests.Content.Sample", "_sped": 1 }] }] }""", "A Sample: unknown key '_sped' for Sample")]
    [InlineData("""{ "entities": [{ "name": "A", "components": [{ "type": "Engine.Tests.Content.Sample", "_target": "#A/Nobody" }] }] }""", "A Sample._target: no entity 'A/Nobody' in this file")]
    [InlineData("""{ "entities": [{ "name": "A", "components": [{ "type": "Engine.Tests.Content.Sample", "_prefab": "@Prefabs/Gone" }] }] }""", "A Sample._prefab: ")]
    [InlineData("""{ "entities": [{ "name": "A", "components": [{ "type": "Engine.Tests.Content.Sample", "_mood": "Angry" }] }] }""", "'Angry' is not a value of Mood")]
    [InlineData("""{ "entities": [{ "name": "A", "components": [{ "type": "Engine.Tests.Content.Sample", "_offset": [1, 2] }] }] }""", "A Sample._offset: expected 3 numbers, found 2")]
    [InlineData("""{ "entities": [ { "name": "A" } """, "Scenes/Bad.scene: not valid JSON")]
    [InlineData("""{ "entities": [{ "name": "A", "position": [0, 0, 0], "position": [1, 0, 0] }] }""", "Scenes/Bad.scene: A: duplicate key 'position'")]
    [InlineData("""{ "entities": [{ "name": "A", "components": [{ "type": "Engine.Tests.Content.Sample", "_speed": 1, "_speed": 2 }] }] }""", "Scenes/Bad.scene: A Sample: duplicate key '_speed'")]
    [InlineData("""{ "entities": [{ "name": "A", "components": [{ "type": "Engine.Tests.Content.Sample", "_tuning": { "Gain": 1, "Gain": 2 } }] }] }""", "Scenes/Bad.scene: A Sample._tuning: duplicate key 'Gain'")]
    [InlineData("""{ "entities": [], "entities": [] }""", "Scenes/Bad.scene: file: duplicate key 'entities'")]
    [InlineData("""{ "entities": [{ "name": "A", "components": [{ "type": "Engine.Tests.Content.Sample", "_target": "#B/C" }] }, { "name": "B", "children": [{ "name": "C" }, { "name": "C" }] }] }""", "Scenes/Bad.scene: A Sample._target: 'B/C' matches 2 entities in this file")]
    [InlineData("""{ "entities": [{ "name": "A", "components": [{ "type": "Engine.Tests.Content.Sample", "_group": ["#B"] }] }, { "name": "B" }, { "name": "B" }] }""", "Scenes/Bad.scene: A Sample._group[0]: 'B' matches 2 entities in this file")]
    public void Errors_name_the_file_the_place_and_the_key(string text, string expected)
    {
        _world.WriteAsset("Scenes/Bad.scene", text);
        var error = Assert.Throws<ContentException>(() => SceneFiles.Load("Bad"));
        Assert.Contains(expected, error.Message);
        Assert.Contains("Bad.scene", error.Message);
    }

    [Fact]
    public void A_data_asset_with_a_repeated_key_is_an_error_naming_the_file_and_the_key()
    {
        _world.WriteAsset("Data/Twice.asset", """{ "type": "Engine.Tests.Content.Palette", "_colors": [], "_colors": ["#FF0000"] }""");

        var error = Assert.Throws<ContentException>(() => _world.World.Assets.Load<Palette>("Data/Twice"));

        Assert.Contains("Data/Twice.asset: file: duplicate key '_colors'", error.Message);
    }

    [Fact]
    public void A_path_through_two_entities_of_the_same_name_is_fine_when_only_one_has_the_child()
    {
        _world.WriteAsset("Scenes/Twins.scene", $$"""
        { "entities": [ { "name": "A", "components": [{ "type": "{{SampleType}}", "_target": "#B/C" }] },
          { "name": "B" }, { "name": "B", "children": [{ "name": "C" }] } ] }
        """);

        var scene = SceneFiles.Load("Twins");

        Assert.Same(scene.RootEntities[2].Transform.GetChild(0), scene.RootEntities[0].GetComponent<Sample>()!._target);
    }

    [Fact]
    public void A_lazy_reference_reads_its_file_on_first_use_and_then_keeps_it()
    {
        _world.WriteAsset("Prefabs/Box.prefab", $$"""{ "root": { "name": "Box", "components": [{ "type": "{{SampleType}}", "_speed": 3 }] } }""");
        _world.WriteAsset("Prefabs/Broken.prefab", "{ not json");
        _world.WriteAsset("Data/Warm.asset", """{ "type": "Engine.Tests.Content.Palette" }""");
        _world.WriteAsset("Data/Shelf.asset", """{ "type": "Engine.Tests.Content.Shelf", "_items": ["@Prefabs/Box", "@Prefabs/Broken"], "_palette": "@Data/Warm" }""");

        var shelf = _world.World.Assets.Load<Shelf>("Data/Shelf");

        Assert.All(shelf._items, item => Assert.False(item.IsLoaded));
        var box = shelf._items[0].Value!;
        Assert.Equal(3f, box._speed);
        Assert.True(box.Entity.IsTemplate);
        Assert.Same(box, shelf._items[0].Value);
        Assert.Same(_world.World.Assets.Load<Palette>("Data/Warm"), shelf._palette!.Value);
        var error = Assert.Throws<ContentException>(() => shelf._items[1].Value);
        Assert.Contains("Data/Shelf.asset: file._items[1]: ", error.Message);
        Assert.Contains("Prefabs/Broken.prefab: not valid JSON", error.Message);
    }

    [Theory]
    [InlineData("\"_items\": [\"@Prefabs/Gone\"]", "Data/Shelf.asset: file._items[0]: no prefab at 'Prefabs/Gone'")]
    [InlineData("\"_palette\": \"@Data/Gone\"", "Data/Shelf.asset: file._palette: no asset at 'Data/Gone'")]
    [InlineData("\"_items\": [\"Prefabs/Box\"]", "Data/Shelf.asset: file._items[0]: 'Prefabs/Box' is not a reference")]
    public void A_lazy_reference_to_nothing_fails_with_the_file_that_names_it(string field, string expected)
    {
        _world.WriteAsset("Data/Shelf.asset", $$"""{ "type": "Engine.Tests.Content.Shelf", {{field}} }""");

        var error = Assert.Throws<ContentException>(() => _world.World.Assets.Load<Shelf>("Data/Shelf"));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_loads_and_one_that_is_not_utf8_is_an_error_naming_it()
    {
        _world.WriteAsset("Data/Marked.asset", "");
        File.WriteAllText(Path.Combine(_world.AssetsRoot, "Data/Marked.asset"), """{ "type": "Engine.Tests.Content.Palette", "_colors": ["#FF0000"] }""", new System.Text.UTF8Encoding(true));
        _world.WriteAsset("Data/Latin.asset", "");
        File.WriteAllBytes(Path.Combine(_world.AssetsRoot, "Data/Latin.asset"), [.. "{ \"type\": \"Caf"u8, 0xE9, .. "\" }"u8]);

        Assert.Single(_world.World.Assets.Load<Palette>("Data/Marked")._colors);
        var error = Assert.Throws<ContentException>(() => _world.World.Assets.Load<Palette>("Data/Latin"));
        Assert.Contains("Data/Latin.asset: not UTF-8 text", error.Message);
    }

    [Fact]
    public void A_missing_scene_names_the_file()
    {
        var error = Assert.Throws<ContentException>(() => SceneFiles.Load("Nowhere"));
        Assert.Contains("Scenes/Nowhere.scene", error.Message);
    }

    [Fact]
    public void Resources_load_one_by_path_and_all_of_a_folder_in_path_order()
    {
        _world.WriteAsset("Resources/Data/B.asset", """{ "type": "Engine.Tests.Content.Palette" }""");
        _world.WriteAsset("Resources/Data/A.asset", """{ "type": "Engine.Tests.Content.Palette" }""");

        Assert.NotNull(Resources.Load<Palette>("Data/A"));
        Assert.Null(Resources.Load<Palette>("Data/None"));
        Assert.Equal(new[] { "Resources/Data/A", "Resources/Data/B" }, Resources.LoadAll<Palette>("Data").Select(p => p.AssetPath));
    }
}
