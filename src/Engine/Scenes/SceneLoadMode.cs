namespace Engine.Scenes;

/// <summary>Whether a load joins the loaded scenes or replaces them.</summary>
public enum SceneLoadMode
{
    Additive,
    Single,
}
