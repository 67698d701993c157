using Engine;
using Engine.UI;

namespace Tessary;

/// <summary>The row that chooses a key or gamepad button to work as the main button too: a click waits for the next
/// key or button; Backspace or Delete clears the choice, Escape (the screen's back) leaves it as it was.</summary>
public class MainButtonChoice : Component
{
    public const string WaitingText = "PRESS A KEY";
    public const string NoneText = "SPACE";

    // Keys that already have work on every screen cannot be chosen.
    private static readonly string[] Refused = { "key:Escape", "key:Up", "key:Down", "key:Left", "key:Right", "key:F3", "key:F11", "key:M", "pad:RightFaceRight" };
    private static readonly string[] Clearing = { "key:Backspace", "key:Delete" };

    [Authored] private Label? _value;

    private int _armedFrame = -1;

    public bool isWaiting => _armedFrame >= 0;

    /// <summary>Bound to the row's button.</summary>
    public void OnClickChoose()
    {
        _armedFrame = Clock.FrameCount;
        Show();
    }

    public void Cancel()
    {
        _armedFrame = -1;
        Show();
    }

    protected override void onActivated() => Cancel();

    protected override void onFrame()
    {
        // The key whose release made the click is not the choice.
        if (!isWaiting || Clock.FrameCount == _armedFrame) return;
        var name = World.Require().Input.PressedName;
        if (name == null || Array.IndexOf(Refused, name) >= 0) return;
        PlayerSettings.ChooseMainButton(Array.IndexOf(Clearing, name) >= 0 ? null : name);
        Cancel();
    }

    private void Show()
    {
        if (_value == null) return;
        _value.Text = isWaiting ? WaitingText : DisplayName(PlayerSettings.Current.MainButton);
    }

    /// <summary>"key:LeftShift" as "SPACE + LEFTSHIFT"; the pad's buttons with "PAD".</summary>
    public static string DisplayName(string? name)
    {
        if (name == null) return NoneText;
        var colon = name.IndexOf(':');
        var what = (colon >= 0 ? name[(colon + 1)..] : name).ToUpperInvariant();
        return NoneText + " + " + (name.StartsWith("pad:", StringComparison.Ordinal) ? "PAD " + what : what);
    }
}
