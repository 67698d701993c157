/*
 * Turns scene requests into changes to the world in two stages. The request methods only queue a
 * SceneOperation, which a routine can wait on. HandOver later empties both queues, unloads first,
 * and marks the operations done; queued loads go through LoadNow, which can also be called
 * directly.
 */
using Engine.Content;

namespace Engine.Scenes;

/// <summary>Queues scene loads and unloads and carries them out at the end of a frame.</summary>
internal sealed class SceneLoader
{
    private readonly World _world;
    private readonly List<(SceneOperation Operation, SceneLoadMode Mode)> _loads = new();
    private readonly List<(SceneOperation Operation, SceneFile Scene)> _unloads = new();

    public SceneLoader(World world) => _world = world;

    public SceneOperation RequestLoad(string name, SceneLoadMode mode)
    {
        var operation = new SceneOperation(name);
        _loads.Add((operation, mode));
        return operation;
    }

    public SceneOperation RequestUnload(SceneFile scene)
    {
        var operation = new SceneOperation(scene.Name);
        _unloads.Add((operation, scene));
        return operation;
    }

    /// <summary>Loads a scene at once; hosts use it for the first scene. See <see cref="SceneLoadMode.Single"/> for what a
    /// single-mode load resets and keeps.</summary>
    public SceneFile LoadNow(string name, SceneLoadMode mode)
    {
        // Read before anything is removed, so a ContentException here leaves the loaded scenes and
        // the time scale as they were.
        var templates = _world.Assets.LoadSceneRoots(name);
        if (mode == SceneLoadMode.Single)
        {
            foreach (var loaded in new List<SceneFile>(_world.Scenes)) _world.RemoveScene(loaded);
            Clock.TimeScale = 1f;
        }
        var scene = _world.AddScene(name);
        foreach (var root in templates) root.BringToLife(scene, parent: null);
        return scene;
    }

    public void HandOver()
    {
        if (_unloads.Count > 0)
        {
            // Copied and cleared first, so an unload requested while these run waits for the next
            // HandOver; a load requested then still runs below.
            var unloads = _unloads.ToArray();
            _unloads.Clear();
            foreach (var (operation, scene) in unloads)
            {
                // A scene no longer loaded is skipped, yet its operation still ends.
                if (scene.IsLoaded) _world.RemoveScene(scene);
                operation.IsDone = true;
            }
        }
        if (_loads.Count > 0)
        {
            var loads = _loads.ToArray();
            _loads.Clear();
            // Request order counts: Additive A then Single B removes A, while the reverse keeps
            // both.
            foreach (var (operation, mode) in loads)
            {
                try
                {
                    operation.Scene = LoadNow(operation.SceneName, mode);
                }
                catch (ContentException e)
                {
                    operation.Error = e.Message;
                    // The host stops and names the file.
                    Log.Error(e.Message);
                    _world.ContentFaults.CannotGoOn(e.Message);
                }
                operation.IsDone = true;
            }
        }
    }
}
