namespace Engine.Content;

/// <summary>Base of plain authored records stored as ".asset" files: {"type": "...", field: value, ...}.</summary>
public abstract class DataAsset : Asset
{
}
