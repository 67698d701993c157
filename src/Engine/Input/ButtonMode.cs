namespace Engine.Input;

/// <summary>How the player works the one button.</summary>
public enum ButtonMode
{
    /// <summary>Press and hold to aim, let go to dive.</summary>
    Hold,

    /// <summary>For players who cannot hold: a tap starts the hold and the next tap lets go of it.</summary>
    Tap,
}
