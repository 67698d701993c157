using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The keys that went down during the last frame, read from the backend's queue of key presses.</summary>
/// <remarks>Whether a key is down is sampled once a frame, so a key pressed and let go between two frames would never
/// be seen down. The queue keeps every press, so such a tap still counts as down for this frame, and it is let go on
/// the next. The queue is read once a frame, here, for every reader.</remarks>
internal sealed class KeyTaps
{
    private readonly List<KeyboardKey> _pressed = new(16);

    /// <summary>The keys pressed since the last frame, in order.</summary>
    public IReadOnlyList<KeyboardKey> Pressed => _pressed;

    /// <summary>Takes this frame's presses from the backend; call once a frame, before any reader.</summary>
    public void Read()
    {
        _pressed.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)code);
    }

    /// <summary>True when the key went down since the last frame, however soon it came up again.</summary>
    public bool WentDown(KeyboardKey key) => _pressed.Contains(key);

    /// <summary>Whether the key counts as down this frame: held now, or tapped since the last frame.</summary>
    public bool IsDown(KeyboardKey key, bool heldNow) => heldNow || WentDown(key);
}
