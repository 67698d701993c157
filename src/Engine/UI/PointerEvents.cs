/*
 * Forwards each pointer event from the input module to the authored bindings for that kind, run in
 * list order.
 */
using Engine.Content;

namespace Engine.UI;

/// <summary>Authored calls for the pointer's press, release, click and end of drag over its entity's graphics.</summary>
public sealed class PointerEvents : Component, IPointerHandler
{
    [Authored] private List<UiBinding> _onPress = new();
    [Authored] private List<UiBinding> _onRelease = new();
    [Authored] private List<UiBinding> _onClick = new();
    [Authored] private List<UiBinding> _onEndDrag = new();

    bool IPointerHandler.AcceptsEvents => IsActiveAndEnabled;

    /// <summary>
    /// With no end-drag bindings, the module's search passes over this component and continues up
    /// the tree.
    /// </summary>
    bool IPointerHandler.TakesDrags => _onEndDrag.Count > 0;

    void IPointerHandler.OnPress(UiEvent e) => Invoke(_onPress, e);

    void IPointerHandler.OnRelease(UiEvent e) => Invoke(_onRelease, e);

    void IPointerHandler.OnClick(UiEvent e) => Invoke(_onClick, e);

    void IPointerHandler.OnEndDrag(PointerEvent e) => Invoke(_onEndDrag, e);

    /// <summary>
    /// Checking also resolves the bindings, so the first event finds its methods already looked up.
    /// </summary>
    protected override void onCreated() => UiBindings.Report(this);

    private void Invoke(List<UiBinding> bindings, UiEvent e)
    {
        foreach (var binding in bindings) binding.Invoke(e, this);
    }
}
