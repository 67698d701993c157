namespace Engine.Content;

/// <summary>The file kinds the asset database can read, by extension.</summary>
internal static class AssetLoaders
{
    private delegate object Loader(AssetDatabase assets, string displayPath, string file);

    private static readonly Dictionary<string, (Type Produces, Loader Load)> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [AssetDatabase.PrefabExtension] = (typeof(Entity), (assets, _, file) => ContentReader.ReadPrefab(assets, file)),
        [AssetDatabase.DataAssetExtension] = (typeof(DataAsset), (assets, _, file) => ContentReader.ReadDataAsset(assets, file)),
    };

    public static bool CanLoad(string extension, Type wanted) =>
        ByExtension.TryGetValue(extension, out var entry) && (wanted.IsAssignableFrom(entry.Produces) || entry.Produces.IsAssignableFrom(wanted));

    public static object Load(AssetDatabase assets, string extension, string displayPath, string file, Type wanted)
    {
        if (!ByExtension.TryGetValue(extension, out var entry))
        {
            throw new ContentException($"{displayPath}: files of type '{extension}' cannot be loaded");
        }
        var loaded = entry.Load(assets, displayPath, file);
        if (!wanted.IsInstanceOfType(loaded))
        {
            throw new ContentException($"{displayPath}: is a {loaded.GetType().Name}, not a {wanted.Name}");
        }
        return loaded;
    }
}
