namespace Tessary;

/// <summary>The player's settings a row of the settings screen shows and changes.</summary>
public enum SettingsEntry
{
    MusicVolume,
    EffectsVolume,
    Fullscreen,
    FrameTimes,
    ReducedMotion,
    ColourSafeMarkings,
    Ghost,
    ButtonMode,
}
