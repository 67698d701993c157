namespace Engine.Input;

/// <summary>A component that turns the frame's raw input into events, before any <c>onFrame</c> runs.</summary>
public abstract class InputModule : Component
{
    protected override void onActivated() => World.Current?.RegisterInputModule(this);

    protected override void onDeactivated() => World.Current?.UnregisterInputModule(this);

    /// <summary>Modules deliver in this order, lowest first (then in the order they were switched on). A module that
    /// writes input of its own, such as a bot pressing the button, comes before those that read it.</summary>
    public virtual int DeliveryOrder => 0;

    /// <summary>True while this module would answer Escape itself (a back button on screen); the host then does not pause.</summary>
    public virtual bool TakesBackKey => false;

    /// <summary>True while this module pauses the game itself (a pause menu during a run): the host then leaves Escape
    /// and the window's focus to it instead of holding the world still.</summary>
    public virtual bool PausesItself => false;

    /// <summary>Delivers this frame's events.</summary>
    protected internal abstract void Deliver(InputState input);
}
