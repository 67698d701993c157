namespace Engine.Scenes;

/// <summary>Whether a load joins the loaded scenes or replaces them.</summary>
public enum SceneLoadMode
{
    Additive,

    /// <summary>Replaces every loaded scene.</summary>
    /// <remarks>
    /// Resets: every loaded scene is unloaded and its entities destroyed (with their <c>onDeactivated</c> and
    /// <c>onDestroyed</c>); their routines stop, and tweens whose target was among them stop; the engine's time
    /// scale (<see cref="Clock.TimeScale"/>) returns to 1.
    /// Keeps: the persistent scene (<see cref="World.PersistentScene"/>) and its entities, with their routines
    /// and tweens; the clock's time and frame count; the random generator; the input state; scene loads already
    /// requested, which still join after it.
    /// </remarks>
    Single,
}
