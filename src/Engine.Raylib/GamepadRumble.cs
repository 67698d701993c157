using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The desktop's vibration: a short rumble of the first gamepad, when one is there.</summary>
internal static class GamepadRumble
{
    private const float Strength = 0.5f;
    private const float Seconds = 0.12f;

    public static void Pulse()
    {
        if (Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, Strength, Strength, Seconds);
    }
}
