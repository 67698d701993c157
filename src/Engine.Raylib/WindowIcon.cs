using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Gives the window its icon from a PNG file; a missing or unreadable file leaves the system's icon and a log line.</summary>
internal static class WindowIcon
{
    public static void Set(string file)
    {
        if (!File.Exists(file))
        {
            Log.Warning($"Window icon '{file}' not found; the window keeps the system's icon.");
            return;
        }
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning($"Window icon '{file}' could not be read; the window keeps the system's icon.");
            return;
        }
        // The window system takes 8-bit RGBA pixels only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
