using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>A small panel in the top-left corner with the frame-time percentiles of the last frames, shown with F3.</summary>
/// <remarks>The text is refreshed twice a second into a buffer of its own, so showing it allocates nothing.</remarks>
internal sealed class FrameStatsOverlay
{
    private const int RefreshFrames = 30;
    private static readonly Raylib_cs.Color Panel = new(20, 28, 48, 190);
    private readonly FontLibrary _fonts;
    private readonly TextLayout _layout = new();
    private readonly char[] _text = new char[160];
    private int _length;
    private int _untilRefresh;

    public FrameStatsOverlay(FontLibrary fonts) => _fonts = fonts;

    public bool Visible { get; set; }

    public void Draw(FrameTimeStats stats, ViewRect view)
    {
        if (!Visible) return;
        if (--_untilRefresh <= 0)
        {
            _untilRefresh = RefreshFrames;
            _length = stats.Summarize().FormatPanel(_text);
        }
        var size = Math.Clamp(view.Height / 48f, 12f, 24f);
        var panel = new Rectangle(view.X + 8, view.Y + 8, size * 13f, size * 3.6f);
        Raylib.DrawRectangleRounded(panel, 0.2f, 6, Panel);
        var centre = new Vector2(panel.X + panel.Width / 2f, panel.Y + panel.Height / 2f);
        ScreenText.DrawCentred(_layout, _fonts.Get(null), _text.AsSpan(0, _length), centre, size, Raylib_cs.Color.White);
    }
}
