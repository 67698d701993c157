using System.Globalization;
using Engine;
using Engine.UI;

namespace Tessary;

/// <summary>A volume row: its − and + buttons, or Left and Right while it has the focus, move the volume a step.</summary>
public class SettingSlider : Component, IFocusStep
{
    [Authored] private SettingsEntry _entry;
    [Authored] private Image? _fill;
    [Authored] private Label? _value;

    public SettingsEntry entry => _entry;

    public void OnClickDown() => Step(-1);

    public void OnClickUp() => Step(1);

    public void OnStep(int direction) => Step(direction);

    protected override void onActivated() => Show();

    private void Step(int direction)
    {
        PlayerSettings.StepVolume(_entry, direction);
        Show();
    }

    private void Show()
    {
        var volume = PlayerSettings.Volume(_entry);
        if (_fill != null) _fill.FillAmount = volume;
        if (_value != null) _value.Text = ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
