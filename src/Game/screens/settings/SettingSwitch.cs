using Engine;
using Engine.UI;

namespace Tessary;

/// <summary>A row with two choices: a click, or Left and Right while it has the focus, switches to the other.</summary>
public class SettingSwitch : Component, IFocusStep
{
    [Authored] private SettingsEntry _entry;
    [Authored] private Label? _value;
    [Authored] private string _onText = "ON";
    [Authored] private string _offText = "OFF";

    private bool? _shown;

    public SettingsEntry entry => _entry;

    /// <summary>Bound to the row's button.</summary>
    public void OnClickSwitch()
    {
        PlayerSettings.Flip(_entry);
        Show();
    }

    public void OnStep(int direction) => OnClickSwitch();

    protected override void onActivated() => Show();

    // Full screen also changes by F11, and the frame times by F3, while the screen is up.
    protected override void onFrame()
    {
        if (_shown != PlayerSettings.IsOn(_entry)) Show();
    }

    private void Show()
    {
        _shown = PlayerSettings.IsOn(_entry);
        if (_value != null) _value.Text = _shown.Value ? _onText : _offText;
    }
}
