using Engine.Content;
using Tessary.Testing;

namespace Engine.Tests.Content;

public sealed class AssetDatabaseTests : IDisposable
{
    private const string Palette = """{ "type": "Engine.Tests.Content.Palette" }""";
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_folder_is_listed_once_for_the_files_it_held_and_again_for_a_name_it_lacked()
    {
        _world.WriteAsset("Data/Warm.asset", Palette);
        _world.WriteAsset("Data/Gone.asset", Palette);
        Assert.NotNull(_world.World.Assets.Load<Palette>("Data/Warm"));
        File.Delete(Path.Combine(_world.AssetsRoot, "Data/Gone.asset"));
        _world.WriteAsset("Data/Cold.asset", Palette);

        // Found in the kept listing, so only reading it says it has gone.
        Assert.Contains("Data/Gone.asset: no such file", Assert.Throws<ContentException>(() => _world.World.Assets.Load<Palette>("Data/Gone")).Message);
        Assert.NotNull(_world.World.Assets.Load<Palette>("Data/Cold"));
    }

    [Theory]
    [InlineData("Data/Warm.asset", "Data/Warm.prefab", "Data/Warm", "two files share the asset path 'Data/Warm'")]
    [InlineData("Data/Warm.asset", "Data/Warmer.asset", "Data/Warm.er", "no asset at 'Data/Warm.er'")]
    [InlineData("Data/Warm.asset", "Data/Deep/Warm.asset", "Data/Deep/Cold", "no asset at 'Data/Deep/Cold'")]
    [InlineData("Data/Warm.asset", "Data/Warm.asset", "Other/Warm", "no asset at 'Other/Warm'")]
    public void A_path_names_one_file_of_its_folder_by_the_name_before_its_extension(string first, string second, string path, string error)
    {
        _world.WriteAsset(first, Palette);
        _world.WriteAsset(second, Palette);

        var thrown = Assert.Throws<ContentException>(() => _world.World.Assets.Load<Palette>(path));

        Assert.Contains(error, thrown.Message);
    }
}
