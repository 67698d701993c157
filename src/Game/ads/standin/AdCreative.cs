using Engine;

namespace Tessary.Ads.StandIn;

/// <summary>What one stand-in advertisement shows: a made-up product, a line about it and its colours.</summary>
public sealed class AdCreative
{
    [Authored] private string _title = string.Empty;
    [Authored] private string _tagline = string.Empty;
    [Authored] private Color _background = Color.FromBytes(60, 70, 120);
    [Authored] private Color _accent = Color.White;

    public string Title => _title;
    public string Tagline => _tagline;
    public Color Background => _background;
    public Color Accent => _accent;
}
