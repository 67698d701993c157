using Engine.Input;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine;

/// <summary>The running world: loaded scenes, their entities and the frame loop that drives them.</summary>
/// <remarks>
/// One world runs at a time in a flow of control (<see cref="Current"/>; tests side by side each have their own). It owns
/// the state that the static facades (<see cref="Engine.Clock"/>, <see cref="Rng"/>, <see cref="Engine.Screen"/>,
/// <see cref="Tweening.Tweens"/>, <see cref="Engine.Log"/>, <see cref="Audio.AudioOutput"/>, the physics queries) read,
/// and the services the game keeps for as long as it runs (<see cref="Service{T}"/>), so a new world starts clean:
/// time 0 at scale 1, a fresh generator, the window size it was given, no tweens, no colliders, its own log and sound. A frame (<see cref="Step"/>) runs: input
/// delivery to input modules, pending <c>onStarted</c>, every <c>onFrame</c>, routines, tweens,
/// every <c>onLateFrame</c>, hand-over of finished scene loads and unloads, then queued destruction.
/// The host draws after the step. Passes walk scenes in load order, then the hierarchy depth-first,
/// then components in order; changes made during a pass take effect in the next pass.
/// </remarks>
public sealed class World : IDisposable
{
    private readonly List<SceneFile> _scenes = new();
    private readonly PassOrderKeeper _order;
    private readonly List<InputModule> _inputModules = new();
    private List<Component> _pendingStart = new();
    private List<Component> _startingNow = new();
    private readonly List<Entity> _destroyEntities = new();
    private readonly List<Component> _destroyComponents = new();
    private SceneFile? _fallbackScene;
    private SceneFile? _persistentScene;
    private int _nextSceneHandle;
    private static readonly AsyncLocal<World?> CurrentWorld = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<IDisposable> _disposableServices = new();

    public World(WorldOptions? options = null)
    {
        if (Current != null) throw new InvalidOperationException("A world is already running; dispose it first.");
        Options = options ?? new WorldOptions();
        Screen = new ScreenState(Options.WindowWidth, Options.WindowHeight);
        Random = new RandomSource(Options.Seed);
        Logging = new LogChannel(Options.LogOutput ?? Log.CurrentOutput);
        Current = this;
        Assets = new Content.AssetDatabase(Options.AssetsRoot ?? Content.AssetDatabase.FindAssetsRoot());
        SceneLoader = new SceneLoader(this);
        Notices = new Notices(Clock);
        _order = new PassOrderKeeper(this);
    }

    /// <summary>The world running in this flow of control (its thread and what it starts), or null before one is made.</summary>
    public static World? Current
    {
        get => CurrentWorld.Value;
        private set => CurrentWorld.Value = value;
    }

    public WorldOptions Options { get; }

    /// <summary>This world's clock; game code reads it through <see cref="Engine.Clock"/>.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>This world's random generator; game code draws through <see cref="Rng"/>.</summary>
    public RandomSource Random { get; }

    /// <summary>This world's window and render sizes; game code reads them through <see cref="Engine.Screen"/>.</summary>
    public ScreenState Screen { get; }
    public Content.AssetDatabase Assets { get; }
    public TweenRunner Tweens { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>This world's log; code writes through <see cref="Engine.Log"/>.</summary>
    public LogChannel Logging { get; }

    /// <summary>This world's sound output; sources play through <see cref="Audio.AudioOutput"/>.</summary>
    public Audio.AudioMix Audio { get; } = new();

    /// <summary>The active colliders that the overlap queries search.</summary>
    public Physics.ColliderRegistry Physics { get; } = new();

    /// <summary>The player's preferences in use; the desktop host reads them from the data directory, other hosts
    /// start from the defaults.</summary>
    public AppSettings Settings { get; set; } = new();

    /// <summary>What <see cref="Device.Vibrate"/> does on this host (a gamepad's rumble); null where nothing can.</summary>
    public Action? Vibration { get; set; }

    /// <summary>Messages for the player that the host shows over the game.</summary>
    public Notices Notices { get; }

    /// <summary>Files that could not be read while this world ran.</summary>
    public Content.ContentFaults ContentFaults { get; } = new();

    /// <summary>The active cameras, renderers, texts, effects and light, for the backend to draw.</summary>
    public Rendering.RenderScene Rendering { get; } = new();
    internal RoutineRunner Routines { get; } = new();
    internal SceneLoader SceneLoader { get; }

    /// <summary>Loaded scenes in load order (the persistent scene is not among them).</summary>
    public IReadOnlyList<SceneFile> Scenes => _scenes;

    /// <summary>The scene of entities that live for the whole world, whatever is loaded and unloaded: a single-mode
    /// load never removes it. Its entities take their hooks before those of the loaded scenes.</summary>
    public SceneFile PersistentScene => _persistentScene ??= new SceneFile("Persistent", _nextSceneHandle++);

    /// <summary>The scene that receives entities created at run time: the first loaded one.</summary>
    public SceneFile ActiveScene
    {
        get
        {
            foreach (var s in _scenes)
            {
                if (s.IsLoaded) return s;
            }
            _fallbackScene ??= AddScene("Untitled");
            return _fallbackScene;
        }
    }

    public static World Require() => Current ?? throw new InvalidOperationException("No world is running.");

    /// <summary>This world's one service of type <typeparamref name="T"/>, made by <paramref name="make"/> on first use:
    /// state kept for as long as the world runs (the player's record, the catalogue, the advert providers). A service
    /// that is disposable is disposed with the world.</summary>
    public T Service<T>(Func<T> make) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = make();
        SetService(made);
        return made;
    }

    /// <summary>This world's service of type <typeparamref name="T"/>, or null before one is made.</summary>
    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Puts <paramref name="service"/> in the place of this world's service of its type (null forgets it).</summary>
    public void SetService<T>(T? service) where T : class
    {
        if (_services.Remove(typeof(T), out var old) && old is IDisposable disposable) _disposableServices.Remove(disposable);
        if (service == null) return;
        _services[typeof(T)] = service;
        if (service is IDisposable made) _disposableServices.Add(made);
    }

    /// <summary>Runs one frame. <paramref name="deltaTime"/> is clamped to <see cref="Engine.Clock.MaxDeltaTime"/>.</summary>
    public void Step(float deltaTime, double realTime)
    {
        Clock.Advance(deltaTime, realTime);
        DeliverInput();
        RunPendingStarts();
        RunPass(PassHook.Frame, static c => c.InvokeFrame(), "onFrame");
        Routines.Advance();
        Tweens.Advance();
        RunPass(PassHook.LateFrame, static c => c.InvokeLateFrame(), "onLateFrame");
        SceneLoader.HandOver();
        ProcessDestroyQueue();
        Input.EndFrame();
    }

    /// <summary>Runs the debug-GUI pass; the host calls it while drawing.</summary>
    public void RunDebugGuiPass()
    {
        Rendering.DebugGui.Begin(Input);
        RunPass(PassHook.DebugGui, static c => c.InvokeDebugGui(), "onDebugGui");
    }

    /// <summary>Finds the first live entity with this name, active or not, in scene and hierarchy order.</summary>
    public Entity? FindEntity(string name)
    {
        if (_persistentScene != null)
        {
            foreach (var root in _persistentScene.Roots)
            {
                var found = FindByName(root, name);
                if (found != null) return found;
            }
        }
        foreach (var scene in _scenes)
        {
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root, name);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>Delivers a message by method name to the entity with this name (see <see cref="Entity.SendMessage"/>).</summary>
    public bool SendMessage(string entityName, string method, string? argument = null)
    {
        var target = FindEntity(entityName);
        if (target == null)
        {
            Log.Warning($"Message '{method}' dropped: no entity named '{entityName}'.");
            return false;
        }
        return target.SendMessage(method, argument);
    }

    public void Dispose()
    {
        // Ended from another flow of control than the one that made it (a test's teardown), the hooks that run while
        // it ends still reach this world.
        var previous = Current;
        Current = this;
        try
        {
            Teardown();
        }
        finally
        {
            Current = previous == this ? null : previous;
        }
    }

    private void Teardown()
    {
        foreach (var scene in _scenes.ToArray())
        {
            foreach (var root in scene.Roots.ToArray()) root.DestroyNow();
        }
        _scenes.Clear();
        if (_persistentScene != null)
        {
            foreach (var root in _persistentScene.Roots.ToArray()) root.DestroyNow();
        }
        Routines.Clear();
        Tweens.Clear();
        // Made last, given up first: a later service may lean on an earlier one.
        for (var i = _disposableServices.Count - 1; i >= 0; i--) _disposableServices[i].Dispose();
        _disposableServices.Clear();
        _services.Clear();
    }

    internal SceneFile AddScene(string name)
    {
        var scene = new SceneFile(name, _nextSceneHandle++);
        _scenes.Add(scene);
        MarkOrderDirty();
        return scene;
    }

    internal void RemoveScene(SceneFile scene)
    {
        foreach (var root in scene.Roots.ToArray()) root.DestroyNow();
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (_fallbackScene == scene) _fallbackScene = null;
        MarkOrderDirty();
    }

    /// <summary>The scenes changed: the next pass collects its order again from the whole hierarchy.</summary>
    internal void MarkOrderDirty() => _order.RebuildAll();

    /// <summary>A live entity, with its tree, came in or moved: the next pass finds its place in the order.</summary>
    internal void EntityPlaced(Entity entity) => _order.Place(entity);

    /// <summary>A component was added to a live entity: the next pass finds its place in the order.</summary>
    internal void ComponentAttached(Component component) => _order.Place(component);

    /// <summary>A component went: passes no longer visit it.</summary>
    internal void ComponentLeft(Component component) => _order.Remove(component);

    /// <summary>The persistent scene if anything made it.</summary>
    internal SceneFile? PersistentSceneIfMade => _persistentScene;

    /// <summary>Keeps the pass order; tests hold it against a full walk.</summary>
    internal PassOrderKeeper OrderKeeper => _order;

    /// <summary>How many <c>onCreated</c> hooks are running now (one may create more).</summary>
    internal int CreatingDepth { get; set; }

    internal bool IsCreating => CreatingDepth > 0;

    internal void QueueStart(Component component) => _pendingStart.Add(component);

    internal void QueueDestroy(Entity entity) => _destroyEntities.Add(entity);

    internal void QueueDestroy(Component component) => _destroyComponents.Add(component);

    internal void RegisterInputModule(InputModule module)
    {
        if (_inputModules.Contains(module)) return;
        var at = _inputModules.Count;
        while (at > 0 && _inputModules[at - 1].DeliveryOrder > module.DeliveryOrder) at--;
        _inputModules.Insert(at, module);
    }

    internal void UnregisterInputModule(InputModule module) => _inputModules.Remove(module);

    /// <summary>True while an input module would answer Escape itself (a back button on screen).</summary>
    public bool TakesBackKey()
    {
        for (var i = 0; i < _inputModules.Count; i++)
        {
            if (_inputModules[i].IsActiveAndEnabled && _inputModules[i].TakesBackKey) return true;
        }
        return false;
    }

    /// <summary>True while an input module pauses the game itself, so the host does not.</summary>
    public bool PausesItself()
    {
        for (var i = 0; i < _inputModules.Count; i++)
        {
            if (_inputModules[i].IsActiveAndEnabled && _inputModules[i].PausesItself) return true;
        }
        return false;
    }

    private void DeliverInput()
    {
        for (var i = 0; i < _inputModules.Count; i++)
        {
            var module = _inputModules[i];
            if (!module.IsActiveAndEnabled) continue;
            try
            {
                module.Deliver(Input);
            }
            catch (Exception e)
            {
                Log.Fault($"{module.GetType().Name}.Deliver on '{module.Entity.Path}'", e);
            }
        }
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        (_startingNow, _pendingStart) = (_pendingStart, _startingNow);
        foreach (var c in _startingNow)
        {
            // A component deactivated before its first frame is queued again when it comes back.
            if (!c.Started && c.IsActiveAndEnabled && !c.IsGoneAtBirth) Invoke(c, static x => x.InvokeStarted(), "onStarted");
        }
        _startingNow.Clear();
    }

    /// <summary>Numbers the passes, so a component can tell whether it became active during the one running.</summary>
    internal int PassNumber { get; private set; }

    private void RunPass(PassHook pass, Action<Component> hook, string name)
    {
        _order.Update();
        PassNumber++;
        // The order is only brought up to date at the start of a pass, so changes made by hooks cannot disturb this walk. Its
        // bits skip what was off; one that comes on during the pass waits for the next, as if the list had been
        // taken when the pass began.
        var order = _order.Order;
        for (var i = order.Next(pass, 0); i >= 0; i = order.Next(pass, i + 1))
        {
            var c = order[i]!;
            if (c.Started && c.IsActiveAndEnabled && !c.CameOnDuringPass(PassNumber)) Invoke(c, hook, name);
        }
    }

    /// <summary>A component came on or went off: its passes start or stop visiting it.</summary>
    internal void ActivationSwitched(Component component, bool on) => _order.Order.Switch(component, on);

    private static void Invoke(Component c, Action<Component> hook, string name)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Fault($"{c.GetType().Name}.{name} on '{c.Entity.Path}'", e);
        }
    }

    private void ProcessDestroyQueue()
    {
        // Index loops: an onDestroyed hook may queue more, which are carried out in the same hand-over.
        for (var i = 0; i < _destroyComponents.Count; i++) _destroyComponents[i].DestroyNow();
        _destroyComponents.Clear();
        for (var i = 0; i < _destroyEntities.Count; i++) _destroyEntities[i].DestroyNow();
        _destroyEntities.Clear();
    }

    private static Entity? FindByName(Entity entity, string name)
    {
        if (entity.Name == name) return entity;
        foreach (var child in entity.Transform.Children)
        {
            var found = FindByName(child.Entity, name);
            if (found != null) return found;
        }
        return null;
    }
}
