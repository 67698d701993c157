using Engine;
using Engine.Audio;
using Engine.UI;

namespace Tessary;

/// <summary>An on-screen switch for all sound that does what the M key does (and shows the choice whichever was used).</summary>
public class SoundSwitch : Component
{
    private const string OnText = "SOUND ON";
    private const string OffText = "SOUND OFF";

    [Authored] private Label? _caption;

    private bool? _shownMuted;

    /// <summary>Bound to the switch's button.</summary>
    public void OnClickToggle()
    {
        // The host's toggle also keeps the choice for the next launch; without a host there is only the output.
        if (MuteToggle.Current is { } toggle) toggle.Toggle(Clock.RealTimeAsDouble);
        else AudioOutput.Muted = !AudioOutput.Muted;
        Show();
    }

    protected override void onActivated() => Show();

    protected override void onFrame()
    {
        if (_shownMuted != AudioOutput.Muted) Show();
    }

    private void Show()
    {
        _shownMuted = AudioOutput.Muted;
        if (_caption != null) _caption.Text = AudioOutput.Muted ? OffText : OnText;
    }
}
