using Engine.Content;

namespace Engine.Rendering;

/// <summary>Text drawn in the world on its entity's xy plane, readable from a camera looking along +z.</summary>
/// <remarks><c>_size</c> is the height of one line in local units; "\n" starts a new line.</remarks>
public sealed class TextMesh : Component
{
    [Authored] private string _text = string.Empty;
    [Authored] private float _size = 1f;
    [Authored] private Color _color = Color.White;
    [Authored] private TextAnchor _anchor = TextAnchor.MiddleCenter;
    [Authored] private TextAlignment _alignment = TextAlignment.Center;
    [Authored] private float _lineSpacing = 1f;
    [Authored] private Font? _font;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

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
