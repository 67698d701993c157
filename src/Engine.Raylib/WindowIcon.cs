using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Gives the window its icon from a PNG file; a missing or unreadable file leaves the system's icon and a log line.</summary>
internal static class WindowIcon
{
    public static void Set(string file)
    {
        // A FIFO or device there would block the reading for ever.
        if (FileEntry.KindOf(file, followLinks: true) != FileEntryKind.Regular)
        {
            Lacking($"window icon '{file}': not a file");
            return;
        }
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            Lacking($"window icon '{file}': could not be read");
            return;
        }
        // The window system takes 8-bit RGBA pixels only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static void Lacking(string message)
    {
        if (World.Current is { } world) world.ContentFaults.GoesOnWithout(message + ", so the window keeps the system's icon");
        else Log.Fault(message);
    }
}
