using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The dimmed "Paused" card shown while the world is not stepping.</summary>
internal sealed class PauseOverlay
{
    private const string Title = "Paused";
    private const string Hint = "Esc or click to resume";
    private readonly FontLibrary _fonts;
    private readonly TextLayout _layout = new();

    public PauseOverlay(FontLibrary fonts) => _fonts = fonts;

    public void Draw(ViewRect view)
    {
        Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, new Raylib_cs.Color(20, 28, 48, 150));
        var titleSize = view.Height / 14f;
        var hintSize = view.Height / 36f;
        var centre = new Vector2(view.X + view.Width / 2f, view.Y + view.Height / 2f);
        var font = _fonts.Get(null);
        ScreenText.DrawCentred(_layout, font, Title, centre - new Vector2(0, titleSize * 0.4f), titleSize, Raylib_cs.Color.White);
        ScreenText.DrawCentred(_layout, font, Hint, centre + new Vector2(0, titleSize * 0.5f), hintSize, Raylib_cs.Color.White);
    }
}
