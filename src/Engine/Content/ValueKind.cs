namespace Engine.Content;

/// <summary>How an authored value of some type is read from a file and copied by a clone.</summary>
internal enum ValueKind
{
    Plain,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
    EntityReference,
    TransformReference,
    ComponentReference,
    AssetReference,
    LazyReference,
    List,
    Array,
    Record,
    Unsupported,
}
