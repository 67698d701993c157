using Engine.Content;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Text in the rounded UI font, placed in its rectangle by <c>_alignment</c>; "\n" starts a new line.</summary>
/// <remarks><c>_fontSize</c> is the height of a line in canvas units. Labels let the pointer through unless
/// <see cref="Graphic.RaycastTarget"/> is set. <see cref="SetNumber"/> shows a counter without making strings.</remarks>
public sealed class Label : Graphic
{
    [Authored] private string _text = string.Empty;
    [Authored] private float _fontSize = 60f;
    [Authored] private TextAnchor _alignment = TextAnchor.MiddleCenter;
    [Authored] private float _lineSpacing = 1f;
    [Authored] private Font? _font;
    private readonly ShownText _shown = new();

    public Label()
        : base(raycastTarget: false)
    {
    }

    public string Text
    {
        get => _shown.Resolve(ref _text);
        set
        {
            _text = value ?? string.Empty;
            _shown.StringChanged();
        }
    }

    /// <summary>Shows <paramref name="prefix"/>, <paramref name="value"/> in invariant digits, then <paramref name="suffix"/>,
    /// for example <c>SetNumber(1234, suffix: "m")</c> shows "1234m"; steady calls allocate nothing.</summary>
    public void SetNumber(long value, string prefix = "", string suffix = "") => _shown.SetNumber(value, prefix, suffix);

    /// <summary>Shows a copy of <paramref name="characters"/> (written, say, with <c>int.TryFormat</c> into a kept buffer); steady calls allocate nothing.</summary>
    public void SetCharacters(ReadOnlySpan<char> characters) => _shown.SetCharacters(characters);

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> Characters => _shown.Characters(_text);

    /// <summary>Changes whenever <see cref="Characters"/> may have changed.</summary>
    public int TextVersion => _shown.Version;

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
