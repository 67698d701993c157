using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The world's latest notice for the player (<see cref="Notices"/>), on a dark red card near the bottom of the window.</summary>
internal sealed class NoticeCard
{
    private readonly List<string> _lines = new();
    private string? _laidOut;
    private int _laidOutWidth;
    private int _fontSize;

    public void Draw(Notices notices)
    {
        if (notices.Showing is not { } text) return;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // The lines are broken again only when the text or the window changes, so a notice that stays up costs nothing.
        if (!ReferenceEquals(text, _laidOut) || width != _laidOutWidth) LayOut(text, width, height);
        var padding = _fontSize / 2;
        var lineHeight = _fontSize + _fontSize / 4;
        var widest = 0;
        foreach (var line in _lines) widest = Math.Max(widest, Raylib.MeasureText(line, _fontSize));
        var boxHeight = _lines.Count * lineHeight + 2 * padding - _fontSize / 4;
        // Low in the window, below the screens' buttons.
        var box = new Rectangle((width - widest) / 2f - padding, height * 0.97f - boxHeight, widest + 2 * padding, boxHeight);
        Raylib.DrawRectangleRounded(box, 0.2f, 8, new Raylib_cs.Color(120, 16, 24, 220));
        for (var i = 0; i < _lines.Count; i++)
        {
            Raylib.DrawText(_lines[i], (int)(box.X + padding), (int)(box.Y + padding + i * lineHeight), _fontSize, Raylib_cs.Color.White);
        }
    }

    private void LayOut(string text, int width, int height)
    {
        _laidOut = text;
        _laidOutWidth = width;
        // The built-in font is drawn crisply at whole multiples of its 10-pixel size.
        _fontSize = Math.Max(20, height / 40 / 10 * 10);
        var room = width * 0.86f;
        _lines.Clear();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(longer, _fontSize) > room)
            {
                _lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        if (line.Length > 0) _lines.Add(line);
    }
}
