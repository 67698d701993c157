using System.Collections;
using Engine;
using Engine.Scenes;

namespace Korvend.Kit;

/// <summary>Loads scene files additively by the type of their root, registers every root it meets and hands roots to callbacks.</summary>
/// <remarks>The scene file of a root type is named exactly after the type's short name. Type matching is exact:
/// a root of a subclass of T is not a T here.</remarks>
public class SceneManager : Component
{
    public delegate void LoadDelegate<T>(T? scene) where T : Scene;

    public delegate void InitDelegate(Scene scene);

    public delegate void DestoryDelegate();

    private readonly List<Scene> _loadedScenes = new();

    public event InitDelegate? onInitEvent;

    public event InitDelegate? onInitCompleteEvent;

    /// <summary>Registers every root of every scene file the engine has loaded now.</summary>
    public void Init()
    {
        for (var i = 0; i < SceneFiles.LoadedCount; i++)
        {
            var file = SceneFiles.GetAt(i);
            foreach (var top in new List<Entity>(file.RootEntities))
            {
                var scene = top.GetComponent<Scene>();
                if (scene != null) InitScene(scene, file);
            }
        }
    }

    /// <summary>The first registered root of exact type T, or null.</summary>
    public T? Find<T>() where T : Scene
    {
        foreach (var scene in _loadedScenes)
        {
            if (scene.GetType() == typeof(T)) return (T)scene;
        }
        return null;
    }

    /// <summary>All registered roots of exact type T, in registration order.</summary>
    public List<Scene> FindAll<T>() where T : Scene
    {
        var found = new List<Scene>();
        foreach (var scene in _loadedScenes)
        {
            if (scene.GetType() == typeof(T)) found.Add(scene);
        }
        return found;
    }

    /// <summary>Hands the root of type T to the callback: at once when it is registered or its file is loaded, else after loading it.</summary>
    public void FindOrLoadAsync<T>(LoadDelegate<T>? callback) where T : Scene
    {
        var scene = Find<T>() ?? ProcessSceneFile<T>();
        if (scene != null)
        {
            callback?.Invoke(scene);
            return;
        }
        LoadAsync(callback);
    }

    public void LoadAsync<T>(LoadDelegate<T>? callback) where T : Scene => StartRoutine(CoLoadAsync(callback));

    /// <summary>Loads the scene file of T additively, registers its roots and hands over the root of type T (or null).</summary>
    public IEnumerator CoLoadAsync<T>(LoadDelegate<T>? callback) where T : Scene
    {
        var operation = SceneFiles.LoadAsync(SceneName<T>(), SceneLoadMode.Additive);
        while (!operation.IsDone) yield return null;
        var scene = ProcessSceneFile<T>();
        callback?.Invoke(scene);
    }

    /// <summary>Forgets the roots of type T and starts unloading the scene file named after T.</summary>
    public void Unload<T>() where T : Scene => BeginUnload<T>();

    public void Unload<T>(DestoryDelegate? callback) where T : Scene
    {
        var operation = BeginUnload<T>();
        StartRoutine(CoUnload(operation, callback));
    }

    /// <summary>Forgets every root of the scene's file and starts unloading that file.</summary>
    public void Unload(Scene scene) => BeginUnload(scene);

    public void Unload(Scene scene, DestoryDelegate? callback)
    {
        var operation = BeginUnload(scene);
        StartRoutine(CoUnload(operation, callback));
    }

    /// <summary>Registers the roots of the already loaded scene file of T and returns its first root of exact type T.</summary>
    internal T? ProcessSceneFile<T>() where T : Scene
    {
        var file = SceneFiles.GetByName(SceneName<T>());
        if (file == null || !file.IsValid) return null;
        T? result = null;
        foreach (var top in new List<Entity>(file.RootEntities))
        {
            var scene = top.GetComponent<Scene>();
            if (scene == null) continue;
            InitScene(scene, file);
            if (result == null && scene.GetType() == typeof(T)) result = (T)scene;
        }
        return result;
    }

    /// <summary>Registers one root, once: Init, the first event, OnInit, the second event.</summary>
    internal void InitScene(Scene scene, SceneFile sceneFile)
    {
        if (_loadedScenes.Contains(scene)) return;
        _loadedScenes.Add(scene);
        scene.Init(this, sceneFile);
        onInitEvent?.Invoke(scene);
        scene.OnInit();
        onInitCompleteEvent?.Invoke(scene);
    }

    private static string SceneName<T>() => typeof(T).Name;

    private SceneOperation? BeginUnload<T>() where T : Scene
    {
        _loadedScenes.RemoveAll(static s => s.GetType() == typeof(T));
        return SceneFiles.UnloadAsync(SceneName<T>());
    }

    private SceneOperation? BeginUnload(Scene scene)
    {
        var file = scene.sceneFile;
        _loadedScenes.RemoveAll(s => s.sceneFile == file);
        return file == null ? null : SceneFiles.UnloadAsync(file);
    }

    private static IEnumerator CoUnload(SceneOperation? operation, DestoryDelegate? callback)
    {
        while (operation != null && !operation.IsDone) yield return null;
        callback?.Invoke();
    }
}
