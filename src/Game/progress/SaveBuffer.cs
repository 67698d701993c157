using System.Globalization;
using System.Text;

namespace Tessary;

/// <summary>The bytes of a file about to be saved, written straight as UTF-8 (or as binary) into an array kept by whoever
/// saves that file, so saving it again allocates nothing for its content; the array only grows when a file does.</summary>
internal sealed class SaveBuffer
{
    private byte[] _bytes;
    private int _length;

    public SaveBuffer(int capacity = 512) => _bytes = new byte[Math.Max(capacity, 16)];

    /// <summary>What was written since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, _length);

    public SaveBuffer Clear()
    {
        _length = 0;
        return this;
    }

    /// <summary>Adds bytes as they are (a UTF-8 literal of the file's own punctuation and keys).</summary>
    public SaveBuffer Append(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Reserve(bytes.Length));
        return this;
    }

    /// <summary>Adds a number, a time or a day as text, written the same whatever the machine's culture.</summary>
    public SaveBuffer Append<T>(T value, ReadOnlySpan<char> format = default) where T : IUtf8SpanFormattable
    {
        int written;
        while (!value.TryFormat(_bytes.AsSpan(_length), out written, format, CultureInfo.InvariantCulture)) Grow(_bytes.Length + 1);
        _length += written;
        return this;
    }

    /// <summary>The next <paramref name="count"/> bytes, counted as written, for the caller to fill.</summary>
    public Span<byte> Reserve(int count)
    {
        if (_length + count > _bytes.Length) Grow(_length + count);
        var room = _bytes.AsSpan(_length, count);
        _length += count;
        return room;
    }

    /// <summary>The bytes written as text, after <paramref name="prefix"/>: one string, for a log line.</summary>
    public string ToText(string prefix = "") =>
        string.Create(prefix.Length + Encoding.UTF8.GetCharCount(Written), (Buffer: this, Prefix: prefix), static (chars, state) =>
        {
            state.Prefix.CopyTo(chars);
            Encoding.UTF8.GetChars(state.Buffer.Written, chars[state.Prefix.Length..]);
        });

    private void Grow(int needed) => Array.Resize(ref _bytes, Math.Max(needed, _bytes.Length * 2));
}
