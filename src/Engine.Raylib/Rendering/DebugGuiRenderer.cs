using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>Draws the debug GUI's buttons of the last pass: plain rounded panels with centred, multi-line captions.</summary>
internal sealed class DebugGuiRenderer
{
    private static readonly Raylib_cs.Color Panel = new(30, 36, 52, 200);
    private static readonly Raylib_cs.Color PanelPressed = new(90, 110, 160, 220);
    private static readonly Raylib_cs.Color Edge = new(255, 255, 255, 90);
    private readonly FontLibrary _fonts;
    private readonly TextLayout _layout = new();

    public DebugGuiRenderer(FontLibrary fonts) => _fonts = fonts;

    public void Draw(DebugGuiPass pass, ViewRect view)
    {
        foreach (var command in pass.Commands)
        {
            var r = command.Rect;
            var rect = new Rectangle(view.X + r.X + 2, view.Y + r.Y + 2, Math.Max(0, r.Width - 4), Math.Max(0, r.Height - 4));
            Raylib.DrawRectangleRounded(rect, 0.15f, 6, command.Pressed ? PanelPressed : Panel);
            Raylib.DrawRectangleRoundedLinesEx(rect, 0.15f, 6, 1f, Edge);
            DrawCaption(command.Caption, rect);
        }
    }

    private void DrawCaption(string caption, Rectangle rect)
    {
        var lines = 1;
        foreach (var c in caption) if (c == '\n') lines++;
        var size = Math.Clamp(rect.Height / (lines + 1.5f), 10f, 28f);
        var font = _fonts.Get(null);
        // A caption wider than its button shrinks to fit rather than spill over its neighbours.
        _layout.Layout(font, caption, TextAlignment.Center, 1f);
        var width = _layout.Width * size / font.BaseSize;
        var room = rect.Width - 8f;
        if (width > room && room > 0f) size = Math.Max(8f, size * room / width);
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        ScreenText.DrawCentred(_layout, font, caption, centre, size, Raylib_cs.Color.White);
    }
}
