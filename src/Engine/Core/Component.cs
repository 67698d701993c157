using System.Collections;
using Engine.Routines;

namespace Engine;

/// <summary>Behaviour attached to an entity, driven by the engine's hooks.</summary>
/// <remarks>
/// Hooks, in the order the engine calls them:
/// <list type="number">
/// <item><c>onCreated</c>: once, inside the creation (add-component, clone or scene load), before any other hook.</item>
/// <item><c>onActivated</c>: right after <c>onCreated</c> when active and enabled, and each later time the
/// component becomes active in the hierarchy and enabled. <c>onDeactivated</c> is the reverse.</item>
/// <item><c>onStarted</c>: once, at the start of the first frame in which it is active and enabled.</item>
/// <item><c>onFrame</c>, then <c>onLateFrame</c>: every frame while active and enabled.</item>
/// <item><c>onDebugGui</c>: in the debug-GUI pass of each drawn frame.</item>
/// <item><c>onDestroyed</c>: once, when the entity or the component is destroyed.</item>
/// </list>
/// One frame runs: input delivery, pending <c>onStarted</c>, every <c>onFrame</c>, routines, tweens,
/// every <c>onLateFrame</c>, finished scene loads, destruction, then drawing. No hook runs on a
/// template or while the component is inactive or disabled.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    private bool _created;
    private bool _activated;
    private bool _destroyed;
    /// <summary>Destroy was asked for during a creation: the component never becomes active.</summary>
    private bool _goneAtBirth;
    private List<Routine>? _routines;
    private int _cameOnInPass = -1;
    private int _wentOffInPass = -1;

    public Entity Entity { get; internal set; } = null!;
    public Transform Transform => Entity.Transform;
    public string Name => Entity.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshActivation();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !_destroyed && Entity.ActiveInHierarchy;
    public bool IsDestroyed => _destroyed;
    internal bool Started { get; set; }

    /// <summary>This component's slot in the world's pass order, -1 or stale when it is not in it.</summary>
    internal int OrderSlot { get; set; } = -1;

    /// <summary>True from <c>onActivated</c> until <c>onDeactivated</c>.</summary>
    internal bool IsActivated => _activated;

    /// <summary>True when this component or its entity (or an ancestor) was destroyed inside an <c>onCreated</c>.</summary>
    internal bool IsGoneAtBirth => _goneAtBirth || Entity.IsGoneAtBirth;
    internal ComponentTypeInfo TypeInfo => ComponentTypeInfo.Get(GetType());

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();

    /// <summary>Removes this component after the current frame's late pass.</summary>
    /// <remarks>Asked for inside an <c>onCreated</c> (its own or another's in the same creation), the component gets no
    /// further hooks before it goes: no <c>onActivated</c>, <c>onStarted</c> or <c>onFrame</c>.</remarks>
    public static void Destroy(Component component)
    {
        var world = World.Current;
        if (world == null || component.Entity.IsTemplate)
        {
            component.DestroyNow();
            return;
        }
        if (world.IsCreating) component._goneAtBirth = true;
        world.QueueDestroy(component);
    }

    /// <summary>Starts a resumable routine; it runs to its first wait at once, then advances once per frame, and stops
    /// when this component is deactivated.</summary>
    /// <remarks>The engine allocates nothing for a start once its pool of routine slots has grown to what runs at once;
    /// the iterator itself is the caller's.</remarks>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsActiveAndEnabled || !Entity.IsLive)
        {
            Log.Warning($"Routine not started: '{Entity.Path}' ({GetType().Name}) is not active.");
            return Routine.Finished;
        }
        _routines ??= new List<Routine>();
        _routines.RemoveAll(static r => r.IsDone);
        var runner = World.Require().Routines;
        var slot = runner.Take(routine, this);
        var started = new Routine(slot);
        // Listed before it runs, so a first step that deactivates this component stops it too.
        _routines.Add(started);
        runner.Run(slot);
        return started;
    }

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    protected virtual void onCreated() { }
    protected virtual void onActivated() { }
    protected virtual void onDeactivated() { }
    protected virtual void onStarted() { }
    protected virtual void onFrame() { }
    protected virtual void onLateFrame() { }
    protected virtual void onDestroyed() { }
    protected virtual void onDebugGui() { }

    internal void Create()
    {
        if (_created) return;
        _created = true;
        var world = World.Current;
        if (world == null)
        {
            onCreated();
        }
        else
        {
            world.CreatingDepth++;
            try
            {
                onCreated();
            }
            finally
            {
                world.CreatingDepth--;
            }
        }
        RefreshActivation();
    }

    internal void RefreshActivation()
    {
        if (!_created || Entity.IsTemplate) return;
        var shouldBeActive = IsActiveAndEnabled && !IsGoneAtBirth;
        if (shouldBeActive == _activated) return;
        _activated = shouldBeActive;
        World.Current?.ActivationSwitched(this, shouldBeActive);
        var pass = World.Current?.PassNumber ?? 0;
        if (shouldBeActive)
        {
            // Off and on again within one pass, it was on when the pass began.
            if (_wentOffInPass != pass) _cameOnInPass = pass;
            if (!Started) World.Current?.QueueStart(this);
            onActivated();
        }
        else
        {
            _wentOffInPass = pass;
            StopAllRoutines();
            onDeactivated();
        }
    }

    /// <summary>True when the component was off at the start of pass <paramref name="pass"/> and came on during it.</summary>
    internal bool CameOnDuringPass(int pass) => _cameOnInPass == pass;

    internal void InvokeStarted()
    {
        Started = true;
        onStarted();
    }

    internal void InvokeFrame() => onFrame();
    internal void InvokeLateFrame() => onLateFrame();
    internal void InvokeDebugGui() => onDebugGui();

    internal void DestroyNow()
    {
        if (_destroyed) return;
        EndLife();
        Entity.RemoveComponent(this);
    }

    /// <summary>Deactivates the component and runs its onDestroyed, leaving it on its entity (which may be going too).</summary>
    internal void EndLife()
    {
        if (_destroyed) return;
        if (_activated)
        {
            _activated = false;
            World.Current?.ActivationSwitched(this, false);
            StopAllRoutines();
            onDeactivated();
        }
        _destroyed = true;
        World.Current?.ComponentLeft(this);
        StopAllRoutines();
        if (_created) onDestroyed();
    }
}
