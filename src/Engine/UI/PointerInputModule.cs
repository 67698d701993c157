using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>Turns the pointer and the main-button keys into UI events, before any <c>onFrame</c>.</summary>
/// <remarks>
/// A press goes to the nearest handler (a <see cref="Button"/> or <see cref="PointerEvents"/>) at or above
/// the top-most graphic under the pointer that catches it: canvases with a higher sort order first, then
/// later-drawn elements first. The release goes to the same handler; it is also a click when the pointer
/// is still over that handler and has not dragged. A pointer that has moved more than <see cref="DragThreshold"/>
/// pixels ends a drag instead, delivered to the nearest handler that takes drags at or above the pressed one, so
/// a swipe that starts on a button inside a swipe area still swipes. Space, Enter and the gamepad's south button
/// press and release the top-most interactable main button and Escape clicks the top-most back button, unless
/// something that catches the pointer covers the whole canvas above it (a shield, such as a popup's backdrop);
/// a key held down holds its button until it is released. The arrow keys move a visible focus between the buttons on
/// top (<see cref="FocusNavigation"/>); while one has it, the main-button keys press that one instead, and the
/// gamepad's east button works as Escape. Add one to a long-lived entity.
/// </remarks>
public sealed class PointerInputModule : InputModule
{
    /// <summary>How far (in view pixels) the pointer must move from its press to make a drag instead of a click.</summary>
    public const float DragThreshold = 10f;

    private static readonly Key[] MainButtonKeys = { Key.Space, Key.Enter, Key.GamepadSouth, Key.ChosenButton };
    private static readonly (Key Key, Vector2 Direction)[] Arrows =
    {
        (Key.Up, new Vector2(0, 1)), (Key.Down, new Vector2(0, -1)), (Key.Left, new Vector2(-1, 0)), (Key.Right, new Vector2(1, 0)),
    };

    private readonly FocusNavigation _focus = new();
    private readonly List<Canvas> _canvases = new();
    private readonly PointerEvent _pointer = new();
    private readonly UiEvent _key = new();
    private IPointerHandler? _pressed;
    private Component? _pressedComponent;
    private IPointerHandler? _keyPressed;
    private Key _heldKey;

    protected internal override void Deliver(InputState input)
    {
        var position = input.PointerPosition;
        if (input.PointerPressedThisFrame)
        {
            _focus.Clear();
            Press(position);
        }
        if (_pressed != null && !_pointer.Dragging && Vector2.Distance(ToScreen(position), _pointer.PressPosition) > DragThreshold)
        {
            _pointer.Dragging = true;
        }
        if (input.PointerReleasedThisFrame) Release(position);
        DeliverKeys(input);
    }

    protected override void onDeactivated()
    {
        base.onDeactivated();
        _pressed = null;
        _pressedComponent = null;
        _keyPressed = null;
        _focus.Clear();
    }

    /// <summary>The button the arrow keys have put the focus on, drawn with a frame; null while the pointer is in use.</summary>
    public Button? Focused => _focus.Focused;

    private void Press(Vector2 position)
    {
        var (handler, component) = HandlerAt(position);
        _pressed = handler;
        _pressedComponent = component;
        _pointer.PressPosition = ToScreen(position);
        _pointer.Dragging = false;
        if (handler == null) return;
        Fill(position, component!);
        Send(handler, Delivery.Press, _pointer);
    }

    private void Release(Vector2 position)
    {
        var handler = _pressed;
        var component = _pressedComponent;
        _pressed = null;
        _pressedComponent = null;
        if (handler == null || component == null || component.IsDestroyed) return;
        Fill(position, component);
        Send(handler, Delivery.Release, _pointer);
        if (_pointer.Dragging)
        {
            var (dragHandler, dragComponent) = DragHandlerFrom(component.Entity);
            if (dragHandler == null) return;
            _pointer.Target = dragComponent!.Entity;
            Send(dragHandler, Delivery.EndDrag, _pointer);
        }
        else if (HandlerAt(position).Handler == handler && handler.AcceptsEvents)
        {
            Send(handler, Delivery.Click, _pointer);
        }
    }

    /// <summary>True while a back button would take Escape, so the host leaves Escape to it instead of pausing.</summary>
    public override bool TakesBackKey => BackButton() != null;

    private void DeliverKeys(InputState input)
    {
        if (_focus.Focused != null)
        {
            SortCanvases();
            _focus.Check(_canvases);
        }
        DeliverArrows(input);
        if ((input.WasPressed(Key.Escape) || input.WasPressed(Key.GamepadEast)) && BackButton() is { } back)
        {
            _key.Target = back.Entity;
            IPointerHandler handler = back;
            Send(handler, Delivery.Press, _key);
            Send(handler, Delivery.Release, _key);
            Send(handler, Delivery.Click, _key);
        }
        if (_keyPressed == null)
        {
            if (input.WasPressed(Key.Bars) && FullViewMainButton() is { } area)
            {
                _keyPressed = area;
                _heldKey = Key.Bars;
                _key.Target = area.Entity;
                Send(_keyPressed, Delivery.Press, _key);
                return;
            }
            foreach (var key in MainButtonKeys)
            {
                if (!input.WasPressed(key)) continue;
                var button = _focus.Focused ?? MainButton();
                if (button == null) return;
                _keyPressed = button;
                _heldKey = key;
                _key.Target = button.Entity;
                Send(_keyPressed, Delivery.Press, _key);
                return;
            }
        }
        else if (input.WasReleased(_heldKey) || !input.IsHeld(_heldKey))
        {
            var handler = _keyPressed;
            _keyPressed = null;
            Send(handler, Delivery.Release, _key);
            // The bars press and let go of a play area and never click: a title's tap-to-start is a screen button.
            if (handler.AcceptsEvents && _heldKey != Key.Bars) Send(handler, Delivery.Click, _key);
        }
    }

    private void DeliverArrows(InputState input)
    {
        foreach (var (key, direction) in Arrows)
        {
            if (!input.WasPressed(key)) continue;
            if (direction.X != 0f && _focus.Focused?.Entity.GetComponent<IFocusStep>() is { } stepper)
            {
                try
                {
                    stepper.OnStep(direction.X > 0f ? 1 : -1);
                }
                catch (Exception error)
                {
                    Log.Fault($"{stepper.GetType().Name}.OnStep", error);
                }
                continue;
            }
            SortCanvases();
            _focus.Move(_canvases, direction);
        }
    }

    private enum Delivery
    {
        Press,
        Release,
        Click,
        EndDrag,
    }

    /// <summary>Hands an event to a handler; one that throws is reported as a fault naming it, and input goes on.</summary>
    private static void Send(IPointerHandler handler, Delivery delivery, UiEvent e)
    {
        try
        {
            switch (delivery)
            {
                case Delivery.Press: handler.OnPress(e); break;
                case Delivery.Release: handler.OnRelease(e); break;
                case Delivery.Click: handler.OnClick(e); break;
                case Delivery.EndDrag: handler.OnEndDrag((PointerEvent)e); break;
            }
        }
        catch (Exception error)
        {
            var where = handler is Component c ? $" on '{c.Entity.Path}'" : string.Empty;
            Log.Fault($"{handler.GetType().Name}.On{delivery}{where}", error);
        }
    }

    private void Fill(Vector2 position, Component target)
    {
        _pointer.Position = ToScreen(position);
        _pointer.Target = target.Entity;
    }

    /// <summary>View pixels (origin top-left) as screen pixels (origin bottom-left).</summary>
    private static Vector2 ToScreen(Vector2 view) => new(view.X, Screen.WindowHeight - view.Y);

    private (IPointerHandler? Handler, Component? Component) HandlerAt(Vector2 viewPosition)
    {
        var point = Canvas.ViewToCanvas(viewPosition);
        SortCanvases();
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var nodes = _canvases[c].Layout();
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                if (!node.BlocksPointer || !node.Area.Contains(point)) continue;
                var graphic = node.Entity.GetComponent<Graphic>();
                if (graphic == null || !graphic.Enabled || !graphic.RaycastTarget) continue;
                // The top-most graphic decides; an untouchable or handler-less one still hides what is under it.
                return node.Interactable ? FindHandler(node.Entity) : (null, null);
            }
        }
        return (null, null);
    }

    private static (IPointerHandler? Handler, Component? Component) FindHandler(Entity entity)
    {
        for (var t = entity.Transform; t != null; t = t.Parent)
        {
            var components = t.Entity.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler handler && handler.AcceptsEvents) return (handler, components[i]);
            }
            if (t.Entity.GetComponent<Canvas>() != null) break;
        }
        return (null, null);
    }

    private static (IPointerHandler?, Component?) DragHandlerFrom(Entity entity)
    {
        for (var t = entity.Transform; t != null; t = t.Parent)
        {
            var components = t.Entity.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler { TakesDrags: true, AcceptsEvents: true } handler) return (handler, components[i]);
            }
            if (t.Entity.GetComponent<Canvas>() != null) break;
        }
        return (null, null);
    }

    private Button? BackButton() => TopButton(back: true);

    private Button? MainButton() => TopButton(back: false);

    /// <summary>The main button whose own area covers the whole canvas and lies on top (a run's play area), or null.</summary>
    private Button? FullViewMainButton()
    {
        SortCanvases();
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var nodes = _canvases[c].Layout();
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                if (!IsShield(node)) continue;
                return node.Interactable && FindHandler(node.Entity).Handler is Button owner && IsLive(owner, back: false) ? owner : null;
            }
        }
        return null;
    }

    /// <summary>The top-most interactable main (or back) button on screen, unless a shield lies over it.</summary>
    private Button? TopButton(bool back)
    {
        SortCanvases();
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var nodes = _canvases[c].Layout();
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                if (node.Interactable && node.Entity.GetComponent<Button>() is { } button && IsLive(button, back)) return button;
                // A shield hides the buttons under it, but not the one it belongs to (a full-screen button's own artwork).
                if (IsShield(node)) return node.Interactable && FindHandler(node.Entity).Handler is Button owner && IsLive(owner, back) ? owner : null;
            }
        }
        return null;
    }

    private static bool IsLive(Button button, bool back) =>
        button is { Interactable: true, IsActiveAndEnabled: true } && (back ? button.IsBackButton : button.IsMainButton);

    // Something that catches the pointer over the whole canvas keeps keys from what lies under it too.
    internal static bool IsShield(in UiNode node)
    {
        if (!node.BlocksPointer) return false;
        var graphic = node.Entity.GetComponent<Graphic>();
        if (graphic is not { Enabled: true, RaycastTarget: true }) return false;
        return node.Area.Contains(Canvas.Area.Min) && node.Area.Contains(Canvas.Area.Max);
    }

    private void SortCanvases() => World.Require().Rendering.CanvasesByOrder(_canvases);
}
