using Engine.Content;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Text in the rounded UI font, placed in its rectangle by <c>_alignment</c>; "\n" starts a new line.</summary>
/// <remarks><c>_fontSize</c> is the height of a line in canvas units. Labels let the pointer through unless
/// <see cref="Graphic.RaycastTarget"/> is set.</remarks>
public sealed class Label : Graphic
{
    [Authored] private string _text = string.Empty;
    [Authored] private float _fontSize = 60f;
    [Authored] private TextAnchor _alignment = TextAnchor.MiddleCenter;
    [Authored] private float _lineSpacing = 1f;
    [Authored] private Font? _font;

    public Label()
        : base(raycastTarget: false)
    {
    }

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value;
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    public Font? Font
    {
        get => _font;
        set => _font = value;
    }
}
