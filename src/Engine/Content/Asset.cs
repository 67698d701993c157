namespace Engine.Content;

/// <summary>Base of shared authored content (materials, clips, data assets): referenced, never copied.</summary>
public abstract class Asset
{
    /// <summary>The path the asset was loaded from, relative to the assets folder and without extension.</summary>
    public string AssetPath { get; internal set; } = string.Empty;

    public override string ToString() => $"{GetType().Name} '{AssetPath}'";
}
