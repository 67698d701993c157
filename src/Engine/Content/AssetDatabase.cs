namespace Engine.Content;

/// <summary>Authored content under the assets folder, loaded by path and cached.</summary>
/// <remarks>
/// Paths are relative to the assets folder, use '/', and leave out the extension
/// ("Prefabs/Step", "Materials/Red"). Scene files live in "Scenes/", resources in "Resources/".
/// Prefabs load as templates (they never receive hooks); scenes are read afresh for every load.
/// </remarks>
public sealed class AssetDatabase
{
    public const string SceneExtension = ".scene";
    public const string PrefabExtension = ".prefab";
    public const string DataAssetExtension = ".asset";

    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, string[]>?> _folders = new(StringComparer.Ordinal);

    public AssetDatabase(string root) => Root = Path.GetFullPath(root);

    /// <summary>The assets folder.</summary>
    public string Root { get; }

    /// <summary>Finds the assets folder: the one the program's variable names (<see cref="AppNames.AssetsVariable"/>),
    /// else "assets" beside the program or in a parent folder.</summary>
    public static string FindAssetsRoot()
    {
        var fromEnvironment = AppNames.Given is { } names ? Environment.GetEnvironmentVariable(names.AssetsVariable) : null;
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Scenes"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    /// <summary>Reads the top-level entities of "Scenes/{name}.scene" as fresh templates.</summary>
    public List<Entity> LoadSceneRoots(string name)
    {
        var file = Path.Combine(Root, "Scenes", name + SceneExtension);
        if (!FileEntry.Exists(file)) throw new ContentException($"{Display(file)}: no scene file named '{name}'");
        return ContentReader.ReadScene(this, RequireFile(file));
    }

    /// <summary>The template root of a prefab, e.g. "Prefabs/Step".</summary>
    public Entity LoadPrefab(string path) => (Entity)LoadCached(path, typeof(Entity), PrefabExtension);

    /// <summary>An asset of the given type by path.</summary>
    public T Load<T>(string path) where T : class => (T)Load(path, typeof(T));

    public object Load(string path, Type type)
    {
        var file = FindFile(path);
        if (file == null) throw new ContentException($"{Display(Path.Combine(Root, path))}: no asset at '{path}'");
        return LoadCached(path, type, Path.GetExtension(file));
    }

    /// <summary>A resource under "Resources/", or null when there is none of that type.</summary>
    public T? LoadResource<T>(string path) where T : class
    {
        var full = "Resources/" + path;
        var file = FindFile(full);
        if (file == null) return null;
        return LoadCached(full, typeof(T), Path.GetExtension(file)) as T;
    }

    /// <summary>Every resource of the type under the folder "Resources/{folder}", sorted by path.</summary>
    public List<T> LoadAllResources<T>(string folder) where T : class
    {
        var results = new List<T>();
        var dir = Path.Combine(Root, "Resources", folder);
        if (!Directory.Exists(dir)) return results;
        var files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var extension = Path.GetExtension(file);
            if (!AssetLoaders.CanLoad(extension, typeof(T))) continue;
            var relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
            var path = relative[..^extension.Length];
            try
            {
                if (LoadCached(path, typeof(T), extension) is T asset) results.Add(asset);
            }
            catch (ContentException e) when (World.Current is { } world)
            {
                // A folder of resources holds what it holds: one that cannot be read is left out, as if it were not there.
                world.ContentFaults.GoesOnWithout(e.Message);
            }
        }
        return results;
    }

    /// <summary>True when files with this extension can be loaded as assets.</summary>
    public static bool IsLoadable(string extension) => AssetLoaders.CanLoad(extension, typeof(object));

    /// <summary>Every file under the assets folder ending in <paramref name="extension"/> (all files for ""), relative, sorted.</summary>
    public IEnumerable<string> EnumerateFiles(string extension = "")
    {
        if (!Directory.Exists(Root)) yield break;
        var files = Directory.GetFiles(Root, "*" + extension, SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files) yield return Path.GetRelativePath(Root, f).Replace('\\', '/');
    }

    /// <summary>True when a prefab (or, for <paramref name="prefab"/> false, an asset of any kind) lies at this path.</summary>
    internal bool Has(string path, bool prefab) => prefab ? File.Exists(FullPath(path, PrefabExtension)) : FindFile(path) != null;

    internal string Display(string file) => Path.GetRelativePath(Path.GetDirectoryName(Root) ?? Root, file).Replace('\\', '/');

    internal string FullPath(string path, string extension) => Path.Combine(Root, path + extension);

    private object LoadCached(string path, Type type, string extension)
    {
        var key = path + extension;
        if (_cache.TryGetValue(key, out var cached)) return cached;
        var file = FullPath(path, extension);
        var loaded = AssetLoaders.Load(this, extension, Display(file), RequireFile(file), type);
        if (loaded is Asset asset) asset.AssetPath = path;
        _cache[key] = loaded;
        return loaded;
    }

    /// <summary>The file itself, when it is a regular file (through links); otherwise a content error naming it.</summary>
    /// <remarks>Only the kind is looked at, nothing is opened: a FIFO or a device in place of an asset would block its
    /// reading for ever.</remarks>
    public string RequireFile(string file) => FileEntry.KindOf(file, followLinks: true) switch
    {
        FileEntryKind.Regular => file,
        FileEntryKind.Directory => throw new ContentException($"{Display(file)}: a folder, not a file"),
        FileEntryKind.Special => throw new ContentException($"{Display(file)}: a FIFO, socket or device, not a file"),
        _ when FileEntry.Exists(file) => throw new ContentException($"{Display(file)}: a link that leads nowhere, or round in a loop"),
        _ => throw new ContentException($"{Display(file)}: no such file"),
    };

    private string? FindFile(string path)
    {
        var full = Path.Combine(Root, path);
        var dir = Path.GetDirectoryName(full);
        if (dir == null) return null;
        var name = Path.GetFileName(full);
        // A name the kept listing lacks may have been written since (tools and tests write assets as they go).
        if (!Find(FilesIn(dir, fresh: false), name, out var found) && !Find(FilesIn(dir, fresh: true), name, out found)) return null;
        if (found.Length > 1) throw new ContentException($"{Display(full)}: two files share the asset path '{path}'");
        return found[0];
    }

    private static bool Find(Dictionary<string, string[]>? files, string name, out string[] found)
    {
        found = [];
        return files != null && files.TryGetValue(name, out found!);
    }

    /// <summary>The files of a folder by their name without extension; null for no folder.</summary>
    /// <remarks>Listed the first time it is asked for and kept, unless <paramref name="fresh"/>: a launch looks up
    /// hundreds of paths in a few dozen folders, and listing a folder for each lookup cost it hundreds of file opens.</remarks>
    private Dictionary<string, string[]>? FilesIn(string dir, bool fresh)
    {
        if (!fresh && _folders.TryGetValue(dir, out var files)) return files;
        files = Directory.Exists(dir) ? ByName(Directory.GetFiles(dir)) : null;
        _folders[dir] = files;
        return files;
    }

    private static Dictionary<string, string[]> ByName(string[] paths)
    {
        var files = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (!files.TryGetValue(name, out var same))
            {
                files[name] = [path];
                continue;
            }
            var more = new string[same.Length + 1];
            same.CopyTo(more, 0);
            more[^1] = path;
            files[name] = more;
        }
        return files;
    }
}
