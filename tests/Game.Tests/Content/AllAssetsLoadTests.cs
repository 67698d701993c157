using Engine.Content;
using Tessary.Testing;

namespace Tessary.Tests.Content;

/// <summary>Reads every authored file under assets/, so a typo in one cannot ship.</summary>
public sealed class AllAssetsLoadTests : IDisposable
{
    // Files that are not content: licences and notes beside fonts and sounds.
    private static readonly string[] NotContent = { ".txt", ".md" };
    private readonly TestWorld _world = new(realAssets: true);

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> AuthoredFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in new AssetDatabase(RepositoryPaths.Assets).EnumerateFiles())
        {
            if (!NotContent.Contains(Path.GetExtension(file))) data.Add(file);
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
            Assert.True(AssetDatabase.IsLoadable(extension), $"{file}: no loader reads '{extension}' files");
            Assert.NotNull(assets.Load<object>(path));
        }
    }

    [Fact]
    public void Scene_files_live_only_in_the_scenes_folder()
    {
        var assets = new AssetDatabase(RepositoryPaths.Assets);
        Assert.All(assets.EnumerateFiles(AssetDatabase.SceneExtension), f => Assert.StartsWith("Scenes/", f));
    }
}
