namespace Engine.Input;

/// <summary>The keys and buttons the game listens to.</summary>
public enum Key
{
    Space,
    Enter,
    Escape,
    GamepadSouth,
}
