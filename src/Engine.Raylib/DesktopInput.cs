using System.Numerics;
using Engine.Input;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Reads the mouse, touch, keyboard and gamepad each frame and writes what changed into the world's input.</summary>
/// <remarks>Pointer positions are given in pixels of the game view (the portrait area inside the window's bars).</remarks>
internal sealed class DesktopInput
{
    private static readonly (Key Key, KeyboardKey Native)[] Keys =
    {
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
    };

    private bool _pointerDown;

    /// <summary>The pointer went down this frame (for the pause overlay, which swallows it).</summary>
    public bool PointerPressed { get; private set; }

    public Vector2 PointerInView { get; private set; }

    /// <summary>Reads the devices; with <paramref name="deliver"/> false (paused) nothing reaches the world.</summary>
    public void Poll(InputState input, ViewRect view, bool deliver)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var down = Raylib.IsMouseButtonDown(MouseButton.Left) || touching;
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        PointerInView = ViewFit.WindowToView(window, view);
        PointerPressed = down && !_pointerDown;
        var released = !down && _pointerDown;
        _pointerDown = down;
        if (!deliver)
        {
            ReleaseAll(input);
            return;
        }

        input.MovePointer(PointerInView);
        // A press on the bars beside the view is not a press of the game.
        if (PointerPressed && view.Contains(window)) input.PressPointer(PointerInView);
        if (released) input.ReleasePointer(PointerInView);
        foreach (var (key, native) in Keys)
        {
            if (Raylib.IsKeyDown(native) || (key == Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter))) input.PressKey(key);
            else input.ReleaseKey(key);
        }
        if (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown)) input.PressKey(Key.GamepadSouth);
        else input.ReleaseKey(Key.GamepadSouth);
    }

    /// <summary>Lets go of everything held, so a pause never leaves the button stuck down.</summary>
    private static void ReleaseAll(InputState input)
    {
        if (input.PointerHeld) input.ReleasePointer(input.PointerPosition);
        foreach (var (key, _) in Keys) input.ReleaseKey(key);
        input.ReleaseKey(Key.GamepadSouth);
    }
}
