namespace Engine;

/// <summary>Device services: a short vibration, where the host can make one (a gamepad's rumble on the desktop).</summary>
public static class Device
{
    /// <summary>A short pulse of the host's vibration; nothing without one, or when the player asked for reduced motion.</summary>
    public static void Vibrate()
    {
        if (World.Current is not { } world || world.Settings.ReducedMotion) return;
        world.Vibration?.Invoke();
    }
}
