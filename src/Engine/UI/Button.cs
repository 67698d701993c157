using Engine.Content;

namespace Engine.UI;

/// <summary>Calls its bindings when pressed, when released and when clicked (pressed and released over it), by
/// the pointer or, for the main button, by Space, Enter or a gamepad's south button.</summary>
/// <remarks>It needs a graphic that catches the pointer on its entity or below it. While pressed its
/// graphics draw a little darker; while not interactable, faded.</remarks>
public sealed class Button : Component, IPointerHandler
{
    [Authored] private List<UiBinding> _onClick = new();
    [Authored] private List<UiBinding> _onPress = new();
    [Authored] private List<UiBinding> _onRelease = new();
    [Authored] private bool _interactable = true;
    [Authored] private bool _isMainButton;
    [Authored] private bool _isBackButton;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>True: the keyboard and gamepad press this button (the top-most main button on screen).</summary>
    public bool IsMainButton
    {
        get => _isMainButton;
        set => _isMainButton = value;
    }

    /// <summary>True: Escape presses this button (the top-most back button on screen), and the window does not pause.</summary>
    public bool IsBackButton
    {
        get => _isBackButton;
        set => _isBackButton = value;
    }

    public bool IsPressed { get; private set; }

    /// <summary>True while the arrow keys have put the focus here (drawn with a frame).</summary>
    public bool IsFocused { get; internal set; }

    public IReadOnlyList<UiBinding> OnClickBindings => _onClick;

    bool IPointerHandler.AcceptsEvents => _interactable && IsActiveAndEnabled;

    void IPointerHandler.OnPress(UiEvent e)
    {
        IsPressed = true;
        Invoke(_onPress, e);
    }

    // The release goes to the pressed button wherever the pointer has gone, so a hold always ends.
    void IPointerHandler.OnRelease(UiEvent e)
    {
        IsPressed = false;
        Invoke(_onRelease, e);
    }

    void IPointerHandler.OnClick(UiEvent e) => Click(e);

    void IPointerHandler.OnEndDrag(PointerEvent e)
    {
    }

    /// <summary>Acts as if clicked (for tests and keyboard shortcuts).</summary>
    public void Click(UiEvent? e = null) => Invoke(_onClick, e ?? new UiEvent { Target = Entity });

    protected override void onCreated() => UiBindings.Report(this);

    protected override void onDeactivated()
    {
        IsPressed = false;
        IsFocused = false;
    }

    private void Invoke(List<UiBinding> bindings, UiEvent e)
    {
        for (var i = 0; i < bindings.Count; i++) bindings[i].Invoke(e, this);
    }
}
