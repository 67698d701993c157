using System.Reflection;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Engine.Content;

/// <summary>Resolves the references of one content file: "@Asset/Path" through the asset database as they are read,
/// "#Top/Child" in the file's own entities once the whole file is read (the field's type picks the entity, its
/// transform or a component).</summary>
internal sealed class ReferenceResolver
{
    private readonly AssetDatabase _assets;
    private readonly string _file;
    private readonly List<PendingReference> _pending = new();

    /// <param name="file">The file's name as messages give it.</param>
    public ReferenceResolver(AssetDatabase assets, string file)
    {
        _assets = assets;
        _file = file;
    }

    // A "#Path" text, looked at in the file's own bytes: most references name other files and are read as text later.
    public static bool IsInFileReference(JsonElement json) =>
        json.ValueKind == JsonValueKind.String && JsonMarshal.GetRawUtf8Value(json) is [(byte)'"', (byte)'#', ..];

    /// <summary>Keeps a "#Path" reference until <see cref="ResolveInFile"/>, which hands its value to <paramref name="assign"/>.</summary>
    public void Defer(Action<object?> assign, string path, Type type, string where) => _pending.Add(new PendingReference(assign, path, type, where));

    /// <summary>The asset, or with <paramref name="prefab"/> the entity, transform or component of a prefab's root, at this path.</summary>
    public object Load(string path, Type type, ContentPlace where, bool prefab)
    {
        try
        {
            if (!prefab) return _assets.Load(path, type);
            var root = _assets.LoadPrefab(path);
            return SelectFrom(root, type) ?? throw where.Error(_file, $"prefab '{path}' has no {type.Name} on its root");
        }
        catch (ContentException e) when (!e.Message.StartsWith(_file, StringComparison.Ordinal))
        {
            throw where.Error(_file, e.Message);
        }
    }

    // Only the path is checked now; the file is read when the reference is first used.
    public object Lazy(string path, Type type, ContentPlace where)
    {
        var target = ValueKinds.ElementType(type);
        var prefab = ValueKinds.IsReference(ValueKinds.Of(target));
        if (!_assets.Has(path, prefab)) throw where.Error(_file, $"no {(prefab ? "prefab" : "asset")} at '{path}'");
        Func<object?> load = () => Load(path, target, where, prefab);
        return Activator.CreateInstance(type, BindingFlags.Instance | BindingFlags.NonPublic, null, new object[] { load }, null)!;
    }

    /// <summary>Hands every deferred "#Path" reference its entity among the file's <paramref name="tops"/> and below.</summary>
    public void ResolveInFile(IReadOnlyList<Entity> tops)
    {
        var matches = new List<Entity>();
        foreach (var reference in _pending)
        {
            var path = reference.Path[1..];
            matches.Clear();
            FindInFile(tops, path, matches);
            ContentPlace where = reference.Where;
            if (matches.Count == 0) throw where.Error(_file, $"no entity '{path}' in this file");
            if (matches.Count > 1) throw where.Error(_file, $"'{path}' matches {matches.Count} entities in this file; rename one");
            var target = matches[0];
            var value = SelectFrom(target, reference.Type) ?? throw where.Error(_file, $"entity '{target.Path}' has no {reference.Type.Name}");
            reference.Assign(value);
        }
        _pending.Clear();
    }

    /// <summary>Every entity of the file at this slash-separated path of names.</summary>
    private static void FindInFile(IReadOnlyList<Entity> tops, string path, List<Entity> matches)
    {
        var names = path.Split('/');
        foreach (var top in tops)
        {
            if (top.Name == names[0]) Descend(top, names, 1, matches);
        }
    }

    private static void Descend(Entity entity, string[] names, int depth, List<Entity> matches)
    {
        if (depth == names.Length)
        {
            matches.Add(entity);
            return;
        }
        foreach (var child in entity.Transform.Children)
        {
            if (child.Entity.Name == names[depth]) Descend(child.Entity, names, depth + 1, matches);
        }
    }

    private static object? SelectFrom(Entity entity, Type type)
    {
        if (type == typeof(Entity)) return entity;
        if (type == typeof(Transform)) return entity.Transform;
        return entity.GetComponent(type);
    }

    private sealed record PendingReference(Action<object?> Assign, string Path, Type Type, string Where);
}
