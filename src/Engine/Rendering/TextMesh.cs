using Engine.Content;

namespace Engine.Rendering;

/// <summary>Text drawn in the world on its entity's xy plane, readable from a camera looking along +z.</summary>
/// <remarks><c>_size</c> is the height of one line in local units; "\n" starts a new line. <see cref="SetNumber"/>
/// shows a counter without making strings.</remarks>
public sealed class TextMesh : Component
{
    [Authored] private string _text = string.Empty;
    [Authored] private float _size = 1f;
    [Authored] private Color _color = Color.White;
    [Authored] private TextAnchor _anchor = TextAnchor.MiddleCenter;
    [Authored] private TextAlignment _alignment = TextAlignment.Center;
    [Authored] private float _lineSpacing = 1f;
    [Authored] private Font? _font;
    private readonly ShownText _shown = new();

    public string Text
    {
        get => _shown.Resolve(ref _text);
        set
        {
            _text = value ?? string.Empty;
            _shown.StringChanged();
        }
    }

    /// <summary>Shows <paramref name="prefix"/>, <paramref name="value"/> in invariant digits, then <paramref name="suffix"/>;
    /// steady calls allocate nothing.</summary>
    public void SetNumber(long value, string prefix = "", string suffix = "") => _shown.SetNumber(value, prefix, suffix);

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> Characters => _shown.Characters(_text);

    /// <summary>Changes whenever <see cref="Characters"/> may have changed.</summary>
    public int TextVersion => _shown.Version;

    public float Size
    {
        get => _size;
        set => _size = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public TextAnchor Anchor
    {
        get => _anchor;
        set => _anchor = value;
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>Distance between baselines, in lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    /// <summary>The font, or null for the default font.</summary>
    public Font? Font
    {
        get => _font;
        set => _font = value;
    }

    protected override void onActivated() => World.Current?.Rendering.Add(this);

    protected override void onDeactivated() => World.Current?.Rendering.Remove(this);
}
