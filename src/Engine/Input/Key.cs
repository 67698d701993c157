namespace Engine.Input;

/// <summary>The keys and buttons the game listens to.</summary>
public enum Key
{
    Space,
    Enter,
    Escape,
    GamepadSouth,

    /// <summary>The gamepad's right-hand east button: back, as Escape.</summary>
    GamepadEast,
    Up,
    Down,
    Left,
    Right,

    /// <summary>The key or gamepad button the player chose in the settings to work as the main button too.</summary>
    ChosenButton,

    /// <summary>The pointer held down after a press on the bars beside the game view: it presses a main button that
    /// covers the whole view (the play area of a run), and no other.</summary>
    Bars,
}
