using Engine;

namespace Tessary;

/// <summary>The settings screen, from the title and from the pause menu: each change applies and is kept at once.</summary>
public class SettingsManager : Component
{
    [Authored] private Entity _root = null!;
    [Authored] private MainButtonChoice? _mainButtonChoice;

    private Action? _onClose;

    public bool isShown => _root.ActiveSelf;

    /// <param name="onClose">Called when the screen closes by its back button.</param>
    public void Show(Action? onClose)
    {
        _onClose = onClose;
        _root.SetActive(true);
    }

    /// <summary>The back button (also Escape and the east button); while a key is awaited it only stops waiting.</summary>
    public void OnClickBack()
    {
        if (_mainButtonChoice is { isWaiting: true })
        {
            _mainButtonChoice.Cancel();
            return;
        }
        _root.SetActive(false);
        var close = _onClose;
        _onClose = null;
        close?.Invoke();
    }
}
