using Engine;
using Tessary.Testing;
using Tessary.Tests.Progress;

namespace Tessary.Tests.Frame;

/// <summary>A build whose skins data is missing or empty still launches: it says so and the character runs without a skin.</summary>
public sealed class LaunchWithoutSkinsTests : IDisposable
{
    private const string BundleFile = "ProductPlayer3DModelBundleData.asset";
    private readonly TempDataDirectory _data = new();
    private readonly string _assets = Directory.CreateTempSubdirectory("tessary-noskins-").FullName;

    public void Dispose()
    {
        Directory.Delete(_assets, recursive: true);
        _data.Dispose();
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    public void The_launch_reaches_the_title_with_no_skin_on_the_character(string bundle)
    {
        CopyAssetsWithBundle(bundle == "empty" ? """{ "type": "Tessary.ProductPlayer3DModelBundleData", "_products": [] }""" : null);
        using var world = new TestWorld(_assets);
        using var log = new LogRecorder();

        world.Host.Open("Launch");
        world.Host.RunFrames(5);

        var launcher = world.World.Scenes[0].RootEntities[0].GetComponent<Launcher>()!;
        Assert.Null(launcher.launchModel);
        Assert.Equal(GameManager.State.Title, Core.instance.sceneManager.Find<GameScene>()!.manager.state);
        Assert.True(Core.instance.sceneManager.Find<TitleScene>()!.titleManager.isShown);
        Assert.Contains(log.Lines, l => l.Message.Contains("No skins in the catalogue", StringComparison.Ordinal));
    }

    /// <summary>The real assets, linked folder by folder, with the skins data asset left out or replaced.</summary>
    private void CopyAssetsWithBundle(string? bundle)
    {
        foreach (var entry in Directory.EnumerateDirectories(RepositoryPaths.Assets))
        {
            var name = Path.GetFileName(entry);
            if (name != "Resources") Directory.CreateSymbolicLink(Path.Combine(_assets, name), entry);
        }
        var resources = Path.Combine(RepositoryPaths.Assets, "Resources");
        Directory.CreateDirectory(Path.Combine(_assets, "Resources"));
        Directory.CreateSymbolicLink(Path.Combine(_assets, "Resources", "Sounds"), Path.Combine(resources, "Sounds"));
        var data = Directory.CreateDirectory(Path.Combine(_assets, "Resources", "Data")).FullName;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(resources, "Data")))
        {
            if (Path.GetFileName(file) != BundleFile) File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        }
        if (bundle != null) File.WriteAllText(Path.Combine(data, BundleFile), bundle);
    }
}
