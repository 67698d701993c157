using System.Globalization;

namespace Engine.Rendering;

/// <summary>What a label or an in-world text shows: its string, or a whole number between a fixed prefix and
/// suffix (or any characters built by the caller) written into a buffer kept from call to call, so a counter
/// that changes every frame makes no string.</summary>
/// <remarks>The owner keeps its authored string and passes it in. Reading the text of a shown number as a string
/// makes that string once. <see cref="Version"/> changes whenever the characters may have changed, which is what
/// drawing caches its layout by.</remarks>
public sealed class ShownText
{
    private char[] _buffer = Array.Empty<char>();
    private int _length;
    private bool _isNumber;
    private bool _ownerHasNumber;
    private bool _bufferIsNumber;
    private long _number;
    private string _prefix = string.Empty;
    private string _suffix = string.Empty;

    public int Version { get; private set; }

    /// <summary>True while a number set by <see cref="SetNumber"/> is shown instead of the string.</summary>
    public bool IsNumber => _isNumber;

    /// <summary>The characters shown, given the owner's string.</summary>
    public ReadOnlySpan<char> Characters(string text) => _isNumber ? _buffer.AsSpan(0, _length) : text.AsSpan();

    /// <summary>The owner's string after it was replaced.</summary>
    public void StringChanged()
    {
        _isNumber = false;
        Version++;
    }

    /// <summary>The text as a string: the owner's, or the shown number made into one once (and kept as the owner's string).</summary>
    public string Resolve(ref string text)
    {
        if (!_isNumber || _ownerHasNumber) return text;
        text = new string(_buffer, 0, _length);
        _ownerHasNumber = true;
        return text;
    }

    /// <summary>Shows <paramref name="prefix"/>, <paramref name="value"/> in invariant digits, then <paramref name="suffix"/>.</summary>
    /// <returns>False when exactly that was already shown (nothing changed).</returns>
    public bool SetNumber(long value, string prefix, string suffix)
    {
        prefix ??= string.Empty;
        suffix ??= string.Empty;
        if (_bufferIsNumber && value == _number && string.Equals(prefix, _prefix, StringComparison.Ordinal) && string.Equals(suffix, _suffix, StringComparison.Ordinal)) return false;
        // 20 characters hold any long with its sign.
        var needed = prefix.Length + 20 + suffix.Length;
        if (_buffer.Length < needed) _buffer = new char[Math.Max(needed, 2 * _buffer.Length)];
        prefix.CopyTo(_buffer);
        value.TryFormat(_buffer.AsSpan(prefix.Length), out var digits, default, CultureInfo.InvariantCulture);
        suffix.CopyTo(_buffer.AsSpan(prefix.Length + digits));
        _length = prefix.Length + digits + suffix.Length;
        _number = value;
        _prefix = prefix;
        _suffix = suffix;
        _isNumber = true;
        _bufferIsNumber = true;
        _ownerHasNumber = false;
        Version++;
        return true;
    }

    /// <summary>Shows a copy of <paramref name="characters"/>, for text with several numbers built in a caller's buffer.</summary>
    /// <returns>False when exactly these characters were already shown (nothing changed).</returns>
    public bool SetCharacters(ReadOnlySpan<char> characters)
    {
        if (_isNumber && characters.SequenceEqual(_buffer.AsSpan(0, _length))) return false;
        if (_buffer.Length < characters.Length) _buffer = new char[Math.Max(characters.Length, 2 * _buffer.Length)];
        characters.CopyTo(_buffer);
        _length = characters.Length;
        _isNumber = true;
        _bufferIsNumber = false;
        _ownerHasNumber = false;
        Version++;
        return true;
    }
}
