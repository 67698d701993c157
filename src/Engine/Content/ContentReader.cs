using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine.Content;

/// <summary>Reads scene, prefab and data-asset files (JSON) into template entities and assets; their references are
/// resolved by a <see cref="ReferenceResolver"/>.</summary>
/// <remarks>
/// An entity: {"name", "active", "layer", "tag", "position", "rotation" (Euler degrees), "scale",
/// "components": [{"type": full type name, "enabled", authored fields...}], "children": [...]}.
/// A scene file holds {"entities": [...]}, a prefab {"root": {...}}.
/// References: "#Top/Child" names an entity of the same file (the field's type picks its transform
/// or component), "@Prefabs/Name" a prefab's root and "@Materials/Red" any asset, by path under
/// the assets folder without extension; a <see cref="LazyReference{T}"/> field takes the same "@" text and reads
/// that file on first use. Unknown or repeated keys, unknown types, unresolved references and
/// "#" paths that match more than one entity are errors naming the file, the entity path and the key.
/// </remarks>
internal sealed class ContentReader
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private static readonly byte[] Utf8ByteOrderMark = { 0xEF, 0xBB, 0xBF };

    private readonly string _file;
    private readonly string _fullPath;
    private readonly List<Entity> _tops = new();
    private readonly ReferenceResolver _references;
    private readonly HashSet<string> _seenKeys = new(StringComparer.Ordinal);
    private static readonly string[] SceneKeys = { "entities" };
    private static readonly string[] PrefabKeys = { "root" };
    private static readonly string[] EntityKeys = { "name", "active", "layer", "tag", "position", "rotation", "scale", "components", "children" };
    private static readonly string[] ComponentKeys = { "type", "enabled" };
    private static readonly string[] DataAssetKeys = { "type" };

    private ContentReader(AssetDatabase assets, string fullPath)
    {
        _fullPath = fullPath;
        _file = assets.Display(fullPath);
        _references = new ReferenceResolver(assets, _file);
    }

    public static List<Entity> ReadScene(AssetDatabase assets, string file)
    {
        var reader = new ContentReader(assets, file);
        using var doc = reader.Parse();
        var root = reader.RequireObject(doc.RootElement, "file");
        reader.CheckKeys(root, "file", SceneKeys);
        if (root.TryGetProperty("entities", out var entities))
        {
            reader.RequireArray(entities, "entities");
            var i = 0;
            foreach (var item in entities.EnumerateArray()) reader._tops.Add(reader.ReadEntity(item, null, new ContentPlace("entities", Index: i++)));
        }
        reader._references.ResolveInFile(reader._tops);
        return reader._tops;
    }

    public static Entity ReadPrefab(AssetDatabase assets, string file)
    {
        var reader = new ContentReader(assets, file);
        using var doc = reader.Parse();
        var root = reader.RequireObject(doc.RootElement, "file");
        reader.CheckKeys(root, "file", PrefabKeys);
        if (!root.TryGetProperty("root", out var top)) throw reader.Error("file", "a prefab needs a \"root\" entity");
        var entity = reader.ReadEntity(top, null, "root");
        reader._tops.Add(entity);
        reader._references.ResolveInFile(reader._tops);
        return entity;
    }

    public static DataAsset ReadDataAsset(AssetDatabase assets, string file)
    {
        var reader = new ContentReader(assets, file);
        using var doc = reader.Parse();
        var root = reader.RequireObject(doc.RootElement, "file");
        var type = reader.ResolveType(root, "file", typeof(DataAsset));
        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        reader.ReadFields(root, asset, "file", DataAssetKeys);
        reader._references.ResolveInFile(reader._tops);
        return asset;
    }

    /// <summary>Reads a file whose keys are the authored fields of one asset type (a material, a clip, a mesh).</summary>
    public static T ReadFieldsOf<T>(AssetDatabase assets, string file) where T : Asset, new()
    {
        var reader = new ContentReader(assets, file);
        using var doc = reader.Parse();
        var root = reader.RequireObject(doc.RootElement, "file");
        var asset = new T();
        reader.ReadFields(root, asset, "file", Array.Empty<string>());
        reader._references.ResolveInFile(reader._tops);
        return asset;
    }

    private JsonDocument Parse()
    {
        try
        {
            // Parsed from the file's bytes: reading it as text first would make a string of every file, and the
            // buffers to build it, only to turn it back into UTF-8.
            ReadOnlyMemory<byte> bytes = File.ReadAllBytes(_fullPath);
            if (bytes.Span.StartsWith(Utf8ByteOrderMark)) bytes = bytes[Utf8ByteOrderMark.Length..];
            if (!System.Text.Unicode.Utf8.IsValid(bytes.Span)) throw new ContentException($"{_file}: not UTF-8 text");
            return JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{_file}: not valid JSON ({e.Message})", e);
        }
        catch (IOException e)
        {
            throw new ContentException($"{_file}: cannot be read ({e.Message})", e);
        }
    }

    private Entity ReadEntity(JsonElement json, Transform? parent, ContentPlace where)
    {
        RequireObject(json, where);
        if (!json.TryGetProperty("name", out var n)) throw Error(where, "an entity needs a \"name\"");
        var name = ReadString(n, where.Then("name"));
        var entity = Entity.CreateTemplate(name, parent);
        // The same as entity.Path, made once here instead of from every ancestor's name.
        var path = parent == null ? name : where.Parent + "/" + name;
        CheckKeys(json, path, EntityKeys);
        if (json.TryGetProperty("active", out var active)) entity.SetActive(ReadBool(active, new ContentPlace(path, "active")));
        if (json.TryGetProperty("layer", out var layer)) entity.Layer = Layers.NameToLayer(ReadString(layer, new ContentPlace(path, "layer")));
        if (json.TryGetProperty("tag", out var tag)) entity.Tag = ReadString(tag, new ContentPlace(path, "tag"));
        if (json.TryGetProperty("position", out var p)) entity.Transform.LocalPosition = (Vector3)ReadValue(p, typeof(Vector3), new ContentPlace(path, "position"))!;
        if (json.TryGetProperty("rotation", out var r)) entity.Transform.LocalRotation = (Quaternion)ReadValue(r, typeof(Quaternion), new ContentPlace(path, "rotation"))!;
        if (json.TryGetProperty("scale", out var s)) entity.Transform.LocalScale = (Vector3)ReadValue(s, typeof(Vector3), new ContentPlace(path, "scale"))!;
        if (json.TryGetProperty("components", out var components))
        {
            RequireArray(components, new ContentPlace(path, "components"));
            var i = 0;
            foreach (var item in components.EnumerateArray())
            {
                var at = new ContentPlace(path, "components", i++);
                RequireObject(item, at);
                var type = ResolveType(item, at, typeof(Component));
                var component = ComponentTypeInfo.Get(type).Create();
                entity.Attach(component);
                if (item.TryGetProperty("enabled", out var enabled)) component.Enabled = ReadBool(enabled, at.Then("enabled"));
                ReadFields(item, component, $"{path} {type.Name}", ComponentKeys);
            }
        }
        if (json.TryGetProperty("children", out var children))
        {
            RequireArray(children, new ContentPlace(path, "children"));
            var i = 0;
            foreach (var item in children.EnumerateArray()) ReadEntity(item, entity.Transform, new ContentPlace(path, "children", i++));
        }
        return entity;
    }

    private Type ResolveType(JsonElement json, ContentPlace where, Type baseType)
    {
        if (!json.TryGetProperty("type", out var t)) throw Error(where, "missing \"type\"");
        var name = ReadString(t, where.Then("type"));
        var type = TypeRegistry.Find(name) ?? throw Error(where, $"unknown type '{name}'");
        if (!baseType.IsAssignableFrom(type) || type.IsAbstract) throw Error(where, $"type '{name}' is not a concrete {baseType.Name}");
        return type;
    }

    private void ReadFields(JsonElement json, object target, string where, string[] reserved)
    {
        RejectDuplicateKeys(json, where);
        foreach (var property in json.EnumerateObject())
        {
            if (Array.IndexOf(reserved, property.Name) >= 0) continue;
            var field = AuthoredFields.Find(target.GetType(), property.Name)
                ?? throw Error(where, $"unknown key '{property.Name}' for {target.GetType().Name}");
            var at = new ContentPlace(where, property.Name);
            var kind = ValueKinds.Of(field.FieldType);
            if (ValueKinds.IsReference(kind) && ReferenceResolver.IsInFileReference(property.Value))
            {
                _references.Defer(value => field.SetValue(target, value), property.Value.GetString()!, field.FieldType, at.ToString());
                continue;
            }
            field.SetValue(target, ReadValue(property.Value, field.FieldType, at));
        }
    }

    private object? ReadValue(JsonElement json, Type type, ContentPlace where)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) throw Error(where, $"null is not a {type.Name}");
            return null;
        }
        switch (ValueKinds.Of(type))
        {
            case ValueKind.Plain:
                return ReadPlain(json, type, where);
            case ValueKind.Enum:
            {
                var text = ReadString(json, where);
                if (Enum.TryParse(type, text, ignoreCase: false, out var value) && !int.TryParse(text, out _)) return value;
                throw Error(where, $"'{text}' is not a value of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
            }
            case ValueKind.Vector2:
            {
                Span<float> v = stackalloc float[2];
                ReadFloats(json, where, 2, v);
                return new Vector2(v[0], v[1]);
            }
            case ValueKind.Vector3:
            {
                Span<float> v = stackalloc float[3];
                ReadFloats(json, where, 3, v);
                return new Vector3(v[0], v[1], v[2]);
            }
            case ValueKind.Vector4:
            {
                Span<float> v = stackalloc float[4];
                ReadFloats(json, where, 4, v);
                return new Vector4(v[0], v[1], v[2], v[3]);
            }
            case ValueKind.Quaternion:
            {
                Span<float> v = stackalloc float[3];
                ReadFloats(json, where, 3, v);
                return Rotations.FromEuler(v[0], v[1], v[2]);
            }
            case ValueKind.Color:
                return ReadColor(json, where);
            case ValueKind.EntityReference:
            case ValueKind.TransformReference:
            case ValueKind.ComponentReference:
                return ReadAssetReference(json, type, where, prefab: true);
            case ValueKind.AssetReference:
                return ReadAssetReference(json, type, where, prefab: false);
            case ValueKind.LazyReference:
                return ReadLazyReference(json, type, where);
            case ValueKind.List:
            case ValueKind.Array:
                return ReadList(json, type, where.ToString());
            case ValueKind.Record:
            {
                RequireObject(json, where);
                var record = Activator.CreateInstance(type, nonPublic: true)!;
                ReadFields(json, record, where.ToString(), Array.Empty<string>());
                return record;
            }
            default:
                throw Error(where, $"fields of type {type.Name} cannot be authored");
        }
    }

    private object ReadList(JsonElement json, Type type, string where)
    {
        var elementType = ValueKinds.ElementType(type);
        var elementKind = ValueKinds.Of(elementType);
        RequireArray(json, where);
        var items = new List<object?>(json.GetArrayLength());
        List<(int Index, string Path, string Where)>? deferred = null;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            var at = new ContentPlace(where, Index: i++);
            if (ValueKinds.IsReference(elementKind) && ReferenceResolver.IsInFileReference(item))
            {
                items.Add(null);
                (deferred ??= new()).Add((at.Index, item.GetString()!, at.ToString()));
                continue;
            }
            items.Add(ReadValue(item, elementType, at));
        }
        IList result;
        if (type.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            for (var k = 0; k < items.Count; k++) array.SetValue(items[k], k);
            result = array;
        }
        else
        {
            result = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items) result.Add(item);
        }
        if (deferred == null) return result;
        foreach (var (index, path, at) in deferred)
        {
            _references.Defer(value => result[index] = value, path, elementType, at);
        }
        return result;
    }

    private object ReadAssetReference(JsonElement json, Type type, ContentPlace where, bool prefab) =>
        _references.Load(AssetPath(json, where), type, where, prefab);

    private object ReadLazyReference(JsonElement json, Type type, ContentPlace where) =>
        _references.Lazy(AssetPath(json, where), type, where);

    private string AssetPath(JsonElement json, ContentPlace where)
    {
        var text = ReadString(json, where);
        if (!text.StartsWith('@')) throw Error(where, $"'{text}' is not a reference (\"#Entity/Path\" in this file or \"@Asset/Path\")");
        return text[1..];
    }

    private object ReadPlain(JsonElement json, Type type, ContentPlace where)
    {
        try
        {
            if (type == typeof(string)) return ReadString(json, where);
            if (type == typeof(bool)) return ReadBool(json, where);
            if (json.ValueKind != JsonValueKind.Number) throw Error(where, $"expected a number for {type.Name}");
            if (type == typeof(float)) return json.GetSingle();
            if (type == typeof(double)) return json.GetDouble();
            if (type == typeof(int)) return json.GetInt32();
            if (type == typeof(long)) return json.GetInt64();
            return Convert.ChangeType(json.GetDouble(), type, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            throw Error(where, $"{json.GetRawText()} is not a valid {type.Name}");
        }
    }

    private Color ReadColor(JsonElement json, ContentPlace where)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            return Color.TryParseHex(text, out var color) ? color : throw Error(where, $"'{text}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
        }
        Span<float> v = stackalloc float[4];
        var count = ReadFloats(json, where, 3, v);
        return new Color(v[0], v[1], v[2], count == 4 ? v[3] : 1f);
    }

    /// <summary>Reads an array of <paramref name="min"/> up to <c>into.Length</c> numbers into <paramref name="into"/>;
    /// returns how many there were.</summary>
    private int ReadFloats(JsonElement json, ContentPlace where, int min, Span<float> into)
    {
        var max = into.Length;
        if (json.ValueKind != JsonValueKind.Array) throw Error(where, $"expected an array of {min} numbers");
        var length = json.GetArrayLength();
        if (length < min || length > max) throw Error(where, $"expected {min}{(max > min ? "-" + max : string.Empty)} numbers, found {length}");
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Error(where, $"element {i} is not a number");
            into[i++] = item.GetSingle();
        }
        return length;
    }

    private string ReadString(JsonElement json, ContentPlace where) =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Error(where, "expected a string");

    private bool ReadBool(JsonElement json, ContentPlace where) => json.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(where, "expected true or false"),
    };

    private JsonElement RequireObject(JsonElement json, ContentPlace where) =>
        json.ValueKind == JsonValueKind.Object ? json : throw Error(where, "expected an object");

    private void RequireArray(JsonElement json, ContentPlace where)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Error(where, "expected an array");
    }

    private void CheckKeys(JsonElement json, string where, string[] allowed)
    {
        RejectDuplicateKeys(json, where);
        foreach (var property in json.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0) throw Error(where, $"unknown key '{property.Name}' (expected {string.Join(", ", allowed)})");
        }
    }

    // JSON lets a key appear twice and keeps one of them; in content that is always a mistake.
    private void RejectDuplicateKeys(JsonElement json, string where)
    {
        _seenKeys.Clear();
        foreach (var property in json.EnumerateObject())
        {
            if (!_seenKeys.Add(property.Name)) throw Error(where, $"duplicate key '{property.Name}'");
        }
    }

    private ContentException Error(ContentPlace where, string what) => where.Error(_file, what);
}
