using Engine.Content;
using Tessary.Testing;

namespace Tessary.Tests.Content;

/// <summary>Reads every authored file under assets/, so a typo in one cannot ship.</summary>
public sealed class AllAssetsLoadTests : IDisposable
{
    // Every kind of file the game ships; a misspelt extension would otherwise be silently ignored.
    private static readonly string[] KnownKinds = { ".scene", ".prefab", ".asset", ".material", ".mesh", ".anim", ".ogg", ".wav", ".ttf", ".otf", ".txt", ".md", ".png" };
    private readonly TestWorld _world = new(realAssets: true);

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> AuthoredFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in new AssetDatabase(RepositoryPaths.Assets).EnumerateFiles())
        {
            var extension = Path.GetExtension(file);
            if (extension == AssetDatabase.SceneExtension || AssetDatabase.IsLoadable(extension)) data.Add(file);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AuthoredFiles))]
    public void Every_authored_file_loads(string file)
    {
        var assets = _world.World.Assets;
        var extension = Path.GetExtension(file);
        var path = file[..^extension.Length];
        if (extension == AssetDatabase.SceneExtension)
        {
            Assert.NotEmpty(assets.LoadSceneRoots(Path.GetFileName(path)));
        }
        else
        {
            Assert.NotNull(assets.Load<object>(path));
        }
    }

    public static TheoryData<string> ScenesAndPrefabs()
    {
        var data = new TheoryData<string>();
        var assets = new AssetDatabase(RepositoryPaths.Assets);
        foreach (var file in assets.EnumerateFiles(AssetDatabase.SceneExtension)) data.Add(file);
        foreach (var file in assets.EnumerateFiles(AssetDatabase.PrefabExtension)) data.Add(file);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndPrefabs))]
    public void Every_ui_binding_names_an_entity_component_and_method_that_exist(string file)
    {
        var assets = _world.World.Assets;
        var extension = Path.GetExtension(file);
        var path = file[..^extension.Length];
        var roots = extension == AssetDatabase.SceneExtension ? assets.LoadSceneRoots(Path.GetFileName(path)) : new List<Engine.Entity> { assets.LoadPrefab(path) };

        Assert.Empty(roots.SelectMany(Engine.UI.UiBindings.Problems));
    }

    [Fact]
    public void Every_file_under_assets_is_of_a_known_kind()
    {
        var files = new AssetDatabase(RepositoryPaths.Assets).EnumerateFiles();
        Assert.All(files, f => Assert.Contains(Path.GetExtension(f), KnownKinds));
    }

    [Fact]
    public void Scene_files_live_only_in_the_scenes_folder()
    {
        var assets = new AssetDatabase(RepositoryPaths.Assets);
        Assert.All(assets.EnumerateFiles(AssetDatabase.SceneExtension), f => Assert.StartsWith("Scenes/", f));
    }
}
