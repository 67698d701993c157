using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The short "Sound off"/"Sound on" card near the top of the window.</summary>
internal static class MuteNotice
{
    public static void Draw(string text)
    {
        var height = Raylib.GetScreenHeight();
        // The built-in font is drawn crisply at whole multiples of its 10-pixel size.
        var fontSize = Math.Max(20, height / 40 / 10 * 10);
        var padding = fontSize / 2;
        var width = Raylib.MeasureText(text, fontSize);
        var box = new Rectangle(
            (Raylib.GetScreenWidth() - width) / 2f - padding,
            height * 0.06f,
            width + 2 * padding,
            fontSize + 2 * padding);
        Raylib.DrawRectangleRounded(box, 0.4f, 8, new Raylib_cs.Color(0, 0, 0, 170));
        Raylib.DrawText(text, (int)(box.X + padding), (int)(box.Y + padding), fontSize, Raylib_cs.Color.White);
    }
}
