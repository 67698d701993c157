namespace Engine.UI;

/// <summary>A UI component that the pointer input module delivers events to (buttons, event bindings).</summary>
public interface IPointerHandler
{
    /// <summary>False while the handler does not take events (a switched-off button).</summary>
    bool AcceptsEvents { get; }

    void OnPress(UiEvent e);
    void OnRelease(UiEvent e);
    void OnClick(UiEvent e);
    void OnEndDrag(PointerEvent e);

    /// <summary>True: the end of a drag that began on this handler or on one below it comes here (a swipe area).
    /// A drag's end goes to the nearest such handler at or above the pressed one.</summary>
    bool TakesDrags => false;
}
