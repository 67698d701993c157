using Engine.Rendering;

namespace Engine.Content;

/// <summary>The file kinds the asset database can read, by extension.</summary>
internal static class AssetLoaders
{
    private delegate object Loader(AssetDatabase assets, string displayPath, string file);

    private static readonly Dictionary<string, (Type Produces, Loader Load)> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [AssetDatabase.PrefabExtension] = (typeof(Entity), (assets, _, file) => ContentReader.ReadPrefab(assets, file)),
        [AssetDatabase.DataAssetExtension] = (typeof(DataAsset), (assets, _, file) => ContentReader.ReadDataAsset(assets, file)),
        [".material"] = (typeof(Material), (assets, _, file) => ContentReader.ReadFieldsOf<Material>(assets, file)),
        [".anim"] = (typeof(AnimationClip), (assets, path, file) => Validated(ContentReader.ReadFieldsOf<AnimationClip>(assets, file), path)),
        [".mesh"] = (typeof(Mesh), (assets, path, file) => Validated(ContentReader.ReadFieldsOf<Mesh>(assets, file), path)),
        [".ttf"] = (typeof(Font), (_, _, file) => new Font(file)),
        [Audio.AudioClipReader.OggExtension] = (typeof(Audio.AudioClip), (_, display, file) => Audio.AudioClipReader.Read(display, file)),
        [Audio.AudioClipReader.WavExtension] = (typeof(Audio.AudioClip), (_, display, file) => Audio.AudioClipReader.Read(display, file)),
    };

    private static AnimationClip Validated(AnimationClip clip, string path)
    {
        clip.Validate(path);
        return clip;
    }

    private static Mesh Validated(Mesh mesh, string path)
    {
        mesh.Validate(path);
        return mesh;
    }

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
