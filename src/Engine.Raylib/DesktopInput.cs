using System.Numerics;
using Engine.Desktop.NativeInput;
using Engine.Input;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Reads the mouse, touch, keyboard and gamepad each frame and writes what changed into the world's input.</summary>
/// <remarks>Pointer positions are given in pixels of the game view (the portrait area inside the window's bars). The
/// gamepad's d-pad and left stick work as the arrow keys, its east button as back.</remarks>
internal sealed class DesktopInput
{
    private const float StickThreshold = 0.5f;

    private static readonly (Key Key, KeyboardKey Native)[] Keys =
    {
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
    };

    private static readonly (Key Key, GamepadButton Native)[] PadButtons =
    {
        (Key.GamepadSouth, GamepadButton.RightFaceDown),
        (Key.GamepadEast, GamepadButton.RightFaceRight),
        (Key.Up, GamepadButton.LeftFaceUp),
        (Key.Down, GamepadButton.LeftFaceDown),
        (Key.Left, GamepadButton.LeftFaceLeft),
        (Key.Right, GamepadButton.LeftFaceRight),
    };

    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();

    // Escape is the desktop keys' own: it reaches the world only as a press of a back button.
    private static readonly Key[] WorldKeys = AllKeysBut(Key.Escape);
    private readonly HashSet<Key> _down = new();
    private readonly KeyTaps _taps;
    private readonly PointerTaps _pointer;
    private readonly InputName _chosen = new();
    private bool _pointerDown;
    private bool _barsHeld;

    /// <param name="taps">This frame's key presses, read before the devices are polled.</param>
    /// <param name="pointer">The main pointer button, with the clicks between two frames where the platform gives them.</param>
    public DesktopInput(KeyTaps taps, PointerTaps pointer)
    {
        _taps = taps;
        _pointer = pointer;
    }

    /// <summary>The pointer went down this frame (for the pause overlay, which swallows it).</summary>
    public bool PointerPressed { get; private set; }

    public Vector2 PointerInView { get; private set; }

    /// <summary>Reads the devices; with <paramref name="deliver"/> false (paused) nothing reaches the world.</summary>
    /// <param name="chosenButton">The input name of the key or button the player chose as the main button, or null.</param>
    public void Poll(InputState input, ViewRect view, bool deliver, string? chosenButton)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        // A touch arrives as the mouse on the desktop, so its taps between two frames come as clicks.
        var down = _pointer.Read(Raylib.IsMouseButtonDown(MouseButton.Left) || touching, Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen());
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        PointerInView = ViewFit.WindowToView(window, view);
        PointerPressed = down && !_pointerDown;
        var released = !down && _pointerDown;
        _pointerDown = down;
        if (!deliver)
        {
            _barsHeld = false;
            ReleaseAll(input);
            return;
        }

        input.MovePointer(PointerInView);
        // A press on the bars beside the view is no press of a screen button: it reaches the world as the Bars key,
        // which only the play area of a run (a main button over the whole view) answers.
        if (PointerPressed && view.Contains(window)) input.PressPointer(PointerInView);
        if (PointerPressed && !view.Contains(window)) _barsHeld = true;
        if (!down) _barsHeld = false;
        if (released) input.ReleasePointer(PointerInView);
        _down.Clear();
        // A key tapped between two frames is down for this one and let go on the next.
        foreach (var (key, native) in Keys)
        {
            if (_taps.IsDown(native, Raylib.IsKeyDown(native))) _down.Add(key);
        }
        if (_taps.IsDown(KeyboardKey.KpEnter, Raylib.IsKeyDown(KeyboardKey.KpEnter))) _down.Add(Key.Enter);
        if (_barsHeld) _down.Add(Key.Bars);
        var pad = Raylib.IsGamepadAvailable(0);
        if (pad) ReadPad();
        if (_chosen.IsDown(chosenButton, pad)) _down.Add(Key.ChosenButton);
        foreach (var key in WorldKeys)
        {
            if (_down.Contains(key)) input.PressKey(key);
            else input.ReleaseKey(key);
        }
        NamePress(input, pad);
    }

    private void ReadPad()
    {
        foreach (var (key, native) in PadButtons)
        {
            if (Raylib.IsGamepadButtonDown(0, native)) _down.Add(key);
        }
        var x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        if (x < -StickThreshold) _down.Add(Key.Left);
        if (x > StickThreshold) _down.Add(Key.Right);
        if (y < -StickThreshold) _down.Add(Key.Up);
        if (y > StickThreshold) _down.Add(Key.Down);
    }

    /// <summary>Tells the world the name of whatever key or gamepad button went down, for choosing the main button.</summary>
    private void NamePress(InputState input, bool pad)
    {
        foreach (var key in _taps.Pressed) input.NamePress(InputName.OfKey(key));
        if (!pad) return;
        foreach (var button in AllPadButtons)
        {
            if (button != GamepadButton.Unknown && Raylib.IsGamepadButtonPressed(0, button)) input.NamePress(InputName.OfPad(button));
        }
    }

    /// <summary>Lets go of everything held, so a pause never leaves the button stuck down.</summary>
    private static void ReleaseAll(InputState input)
    {
        if (input.PointerHeld) input.ReleasePointer(input.PointerPosition);
        foreach (var key in WorldKeys) input.ReleaseKey(key);
    }

    // A plain loop: a query over the keys would be compiled at launch, in the first frame's input.
    private static Key[] AllKeysBut(Key left)
    {
        var all = Enum.GetValues<Key>();
        var count = 0;
        foreach (var key in all)
        {
            if (key != left) all[count++] = key;
        }
        return all[..count];
    }
}
