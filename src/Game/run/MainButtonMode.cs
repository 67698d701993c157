using Engine;
using Engine.Input;

namespace Tessary;

/// <summary>Between the run's main button and the run controller: passes presses and releases on as they come, or,
/// in the tap mode of the settings, turns one tap into the press and the next tap into the release.</summary>
/// <remarks>In the tap mode the hold itself is the run controller's as ever (slow motion after its wait, the dive by
/// itself at its end); a hold that ended on its own, or a press it dropped, leaves the next tap to start a new one.</remarks>
public class MainButtonMode : Component
{
    [Authored] private GameManager _manager = null!;

    // The release that follows a tap which already did its work.
    private bool _swallowRelease;

    /// <summary>Bound to the main button's press.</summary>
    public void OnPress()
    {
        _swallowRelease = false;
        if (Mode != ButtonMode.Tap || _manager.state != GameManager.State.Game)
        {
            _manager.OnMainButtonDown();
            return;
        }
        _swallowRelease = true;
        if (_manager.mainButtonState == GameManager.MainButtonState.NotPressed) _manager.OnMainButtonDown();
        else _manager.OnMainButtonUp();
    }

    /// <summary>Bound to the main button's release.</summary>
    public void OnRelease()
    {
        if (_swallowRelease)
        {
            _swallowRelease = false;
            return;
        }
        _manager.OnMainButtonUp();
    }

    private static ButtonMode Mode => World.Current?.Settings.ButtonMode ?? ButtonMode.Hold;
}
