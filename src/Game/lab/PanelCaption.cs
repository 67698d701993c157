using System.Globalization;

namespace Brellower;

/// <summary>The caption of one tuning-panel button: its fixed text and the value it shows, rebuilt only when the value changes.</summary>
internal sealed class PanelCaption
{
    private readonly string _fixedText;
    private string _text;
    private double _shown = double.NaN;

    public PanelCaption(string fixedText)
    {
        _fixedText = fixedText;
        _text = fixedText;
    }

    /// <summary>The fixed text alone, for a button that shows no value.</summary>
    public string Plain => _fixedText;

    public string Of(bool value) => Of(value, bool.TrueString, bool.FalseString);

    public string Of(bool value, string whenOn, string whenOff)
    {
        if (Changed(value ? 1 : 0)) _text = _fixedText + (value ? whenOn : whenOff);
        return _text;
    }

    public string Of(int value)
    {
        if (Changed(value)) _text = _fixedText + value.ToString(CultureInfo.InvariantCulture);
        return _text;
    }

    public string Of(float value)
    {
        if (Changed(value)) _text = _fixedText + value.ToString(CultureInfo.InvariantCulture);
        return _text;
    }

    private bool Changed(double value)
    {
        if (value.Equals(_shown)) return false;
        _shown = value;
        return true;
    }
}
