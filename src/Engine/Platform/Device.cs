namespace Engine;

/// <summary>Device services that a desktop does not have; they do nothing here.</summary>
public static class Device
{
    public static void Vibrate() { }
}
