namespace Engine.Input;

/// <summary>A component that turns the frame's raw input into events, before any <c>onFrame</c> runs.</summary>
public abstract class InputModule : Component
{
    protected override void onActivated() => World.Current?.RegisterInputModule(this);

    protected override void onDeactivated() => World.Current?.UnregisterInputModule(this);

    /// <summary>Delivers this frame's events.</summary>
    protected internal abstract void Deliver(InputState input);
}
