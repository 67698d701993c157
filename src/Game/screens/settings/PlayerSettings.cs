using Engine;
using Engine.Input;

namespace Tessary;

/// <summary>Reads and changes the player's settings by row, and keeps each change at once: saved, and the volumes
/// put on the sound channels.</summary>
public static class PlayerSettings
{
    /// <summary>How far one step of a volume slider goes.</summary>
    public const float VolumeStep = 0.1f;

    public static AppSettings Current => World.Require().Settings;

    public static float Volume(SettingsEntry entry) => entry == SettingsEntry.MusicVolume ? Current.MusicVolume : Current.EffectsVolume;

    /// <summary>Moves a volume by whole steps, within 0 and 1, landing on a step (0.3, not 0.30000001).</summary>
    public static void StepVolume(SettingsEntry entry, int steps)
    {
        var value = MathF.Round(Math.Clamp(Volume(entry) + steps * VolumeStep, 0f, 1f) * 10f) / 10f;
        if (entry == SettingsEntry.MusicVolume) Current.MusicVolume = value;
        else Current.EffectsVolume = value;
        Changed();
    }

    public static bool IsOn(SettingsEntry entry) => entry switch
    {
        SettingsEntry.Fullscreen => Current.Fullscreen,
        SettingsEntry.FrameTimes => Current.ShowFrameTimes,
        SettingsEntry.ReducedMotion => Current.ReducedMotion,
        SettingsEntry.ColourSafeMarkings => Current.ColourSafeMarkings,
        SettingsEntry.Ghost => Current.Ghost,
        SettingsEntry.ButtonMode => Current.ButtonMode == ButtonMode.Tap,
        _ => false,
    };

    public static void Flip(SettingsEntry entry)
    {
        var settings = Current;
        switch (entry)
        {
            case SettingsEntry.Fullscreen:
                settings.Fullscreen = !settings.Fullscreen;
                break;
            case SettingsEntry.FrameTimes:
                settings.ShowFrameTimes = !settings.ShowFrameTimes;
                break;
            case SettingsEntry.ReducedMotion:
                settings.ReducedMotion = !settings.ReducedMotion;
                break;
            case SettingsEntry.ColourSafeMarkings:
                settings.ColourSafeMarkings = !settings.ColourSafeMarkings;
                break;
            case SettingsEntry.Ghost:
                settings.Ghost = !settings.Ghost;
                break;
            case SettingsEntry.ButtonMode:
                settings.ButtonMode = settings.ButtonMode == ButtonMode.Tap ? ButtonMode.Hold : ButtonMode.Tap;
                break;
        }
        Changed();
    }

    /// <summary>Chooses the key or gamepad button that presses the main button too; null for none.</summary>
    public static void ChooseMainButton(string? name)
    {
        Current.MainButton = name;
        Changed();
    }

    /// <summary>True under reduced motion: no shake, gentler camera moves, no flashes, no rumble.</summary>
    public static bool reducedMotion => World.Current?.Settings.ReducedMotion == true;

    private static void Changed()
    {
        Current.Save();
        Core.instance.soundManager.ApplyVolumes();
    }
}
