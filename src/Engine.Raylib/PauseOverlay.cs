using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The dimmed "Paused" card shown while the world is not stepping.</summary>
internal sealed class PauseOverlay
{
    private const string Title = "Paused";
    private const string Hint = "Esc or click to resume";
    private readonly FontLibrary _fonts;

    public PauseOverlay(FontLibrary fonts) => _fonts = fonts;

    public void Draw(ViewRect view)
    {
        Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, new Raylib_cs.Color(20, 28, 48, 150));
        var titleSize = view.Height / 14f;
        var hintSize = view.Height / 36f;
        var centre = new Vector2(view.X + view.Width / 2f, view.Y + view.Height / 2f);
        DrawCentred(Title, titleSize, centre - new Vector2(0, titleSize * 0.4f));
        DrawCentred(Hint, hintSize, centre + new Vector2(0, titleSize * 0.5f));
    }

    private void DrawCentred(string text, float size, Vector2 centre)
    {
        var font = _fonts.Get(null, size);
        var measured = Raylib.MeasureTextEx(font, text, size, 0);
        Raylib.DrawTextEx(font, text, centre - measured / 2f, size, 0, Raylib_cs.Color.White);
    }
}
