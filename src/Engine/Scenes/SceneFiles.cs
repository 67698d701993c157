namespace Engine.Scenes;

/// <summary>Loading, unloading and looking up scene files of the running world.</summary>
public static class SceneFiles
{
    public static int LoadedCount => World.Require().Scenes.Count;

    public static SceneFile GetAt(int index) => World.Require().Scenes[index];

    /// <summary>The loaded scene of this name (the first one if loaded twice), or null.</summary>
    public static SceneFile? GetByName(string name)
    {
        // By index: the list's interface enumerator would be boxed on every call, and autoplay asks every frame.
        var scenes = World.Require().Scenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i].IsLoaded && scenes[i].Name == name) return scenes[i];
        }
        return null;
    }

    /// <summary>Starts loading the scene file "Scenes/{name}"; it joins the world at the end of this frame.</summary>
    public static SceneOperation LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Additive) =>
        World.Require().SceneLoader.RequestLoad(name, mode);

    /// <summary>Loads a scene file at once (for hosts opening their first scene).</summary>
    /// <exception cref="Content.ContentException">The file is missing or invalid.</exception>
    public static SceneFile Load(string name, SceneLoadMode mode = SceneLoadMode.Single) =>
        World.Require().SceneLoader.LoadNow(name, mode);

    /// <summary>Starts unloading a scene; its entities are destroyed at the end of this frame.</summary>
    public static SceneOperation UnloadAsync(SceneFile scene) => World.Require().SceneLoader.RequestUnload(scene);

    /// <summary>Starts unloading the loaded scene of this name; null when none is loaded.</summary>
    public static SceneOperation? UnloadAsync(string name)
    {
        var scene = GetByName(name);
        return scene == null ? null : UnloadAsync(scene);
    }
}
