using System.Numerics;

namespace Engine.UI;

/// <summary>The state of the immediate-mode debug GUI in one world: this pass's pointer press and what was drawn.</summary>
/// <remarks>The world starts a pass before it runs the <c>onDebugGui</c> hooks; the backend draws the
/// commands afterwards. A press counts in the first pass after the frame in which the pointer went down,
/// so a paused window that keeps drawing does not press again.</remarks>
public sealed class DebugGuiPass
{
    private readonly List<DebugGuiCommand> _commands = new();
    private int _pressFrame = -1;
    private bool _pressed;
    private Vector2 _pointer;

    public IReadOnlyList<DebugGuiCommand> Commands => _commands;

    internal void Begin(Engine.Input.InputState input)
    {
        _commands.Clear();
        _pointer = input.PointerPosition;
        _pressed = input.PointerPressedLastStep && _pressFrame != Clock.FrameCount;
        if (_pressed) _pressFrame = Clock.FrameCount;
    }

    internal bool Button(ViewRect rect, string caption)
    {
        var pressed = _pressed && rect.Contains(_pointer);
        _commands.Add(new DebugGuiCommand(rect, caption, pressed));
        return pressed;
    }
}
