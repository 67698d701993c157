namespace Engine;

/// <summary>Marks a non-public field as authored: scene and prefab files set it, and cloning copies it.</summary>
/// <remarks>Public instance fields are authored without the mark.</remarks>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
