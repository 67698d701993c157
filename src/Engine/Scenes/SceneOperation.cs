using Engine.Routines;

namespace Engine.Scenes;

/// <summary>An asynchronous scene load or unload; done on a later frame.</summary>
public sealed class SceneOperation : IWait
{
    internal SceneOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool IsDone { get; internal set; }

    /// <summary>The loaded scene once a load is done; null for unloads and failed loads.</summary>
    public SceneFile? Scene { get; internal set; }

    /// <summary>Why the operation failed, or null.</summary>
    public string? Error { get; internal set; }
}
