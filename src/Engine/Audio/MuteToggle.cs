namespace Engine.Audio;

/// <summary>Switches all sound off and on, remembers the choice in the app settings, and keeps a short notice for the screen.</summary>
public sealed class MuteToggle
{
    /// <summary>How long the notice stays up after a switch, in seconds.</summary>
    public const double NoticeSeconds = 1.5;

    public const string SoundOffText = "Sound off";
    public const string SoundOnText = "Sound on";

    private readonly AppSettings _settings;
    private double _noticeUntil = double.NegativeInfinity;

    /// <summary>The running world's toggle (the host's M key), so an on-screen switch can do the same; null without one.</summary>
    public static MuteToggle? Current => World.Current?.Audio.Toggle;

    /// <summary>Applies the saved master volume and mute to the world's output; the newest toggle becomes <see cref="Current"/>.</summary>
    public MuteToggle(AppSettings settings)
    {
        _settings = settings;
        World.Require().Audio.Toggle = this;
        AudioOutput.MasterVolume = settings.MasterVolume;
        AudioOutput.Muted = settings.Muted;
    }

    /// <param name="now">Real seconds on the caller's clock; the same clock is used for <see cref="Notice"/>.</param>
    public void Toggle(double now)
    {
        AudioOutput.Muted = !AudioOutput.Muted;
        _settings.Muted = AudioOutput.Muted;
        _settings.Save();
        _noticeUntil = now + NoticeSeconds;
    }

    /// <summary>The text to show now, or null when no notice is up.</summary>
    public string? Notice(double now)
    {
        if (now >= _noticeUntil) return null;
        return AudioOutput.Muted ? SoundOffText : SoundOnText;
    }
}
