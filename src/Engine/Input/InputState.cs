using System.Numerics;

namespace Engine.Input;

/// <summary>Pointer and key state for one frame, written by the host before the frame runs.</summary>
/// <remarks>Pointer positions are in window pixels, origin top-left.</remarks>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Whether the pointer went down in the frame last stepped; still readable after it, in the debug-GUI pass.</summary>
    public bool PointerPressedLastStep { get; private set; }

    /// <summary>The input name of a key or gamepad button that went down this frame, whatever it is ("key:A",
    /// "pad:RightFaceRight"); null when none did. For choosing the main button.</summary>
    public string? PressedName { get; private set; }

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool WasReleased(Key key) => _released.Contains(key);

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld) return;
        PointerHeld = true;
        PointerPressedThisFrame = true;
    }

    public void ReleasePointer(Vector2 position)
    {
        PointerPosition = position;
        if (!PointerHeld) return;
        PointerHeld = false;
        PointerReleasedThisFrame = true;
    }

    public void PressKey(Key key)
    {
        if (_held.Add(key)) _pressed.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        if (_held.Remove(key)) _released.Add(key);
    }

    /// <summary>For the host: names a key or button that went down this frame; the first named in a frame stays.</summary>
    public void NamePress(string name) => PressedName ??= name;

    /// <summary>Clears the once-per-frame edges; the world calls it at the end of each frame.</summary>
    internal void EndFrame()
    {
        PointerPressedLastStep = PointerPressedThisFrame;
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        _pressed.Clear();
        _released.Clear();
        PressedName = null;
    }
}
