using System.Globalization;

namespace Engine.Hosting;

/// <summary>Writes text and invariant numbers one after another into a span of characters, allocating nothing
/// even before the runtime has optimised the caller (which an interpolated string handler cannot promise).</summary>
internal ref struct CharWriter
{
    private readonly Span<char> _destination;

    public CharWriter(Span<char> destination) => _destination = destination;

    public int Length { get; private set; }

    /// <summary>False once something did not fit; what was written up to it stays.</summary>
    public bool Fits { get; private set; } = true;

    public void Append(string text)
    {
        if (!Fits || !text.AsSpan().TryCopyTo(_destination[Length..])) Fits = false;
        else Length += text.Length;
    }

    public void Append(double value, string format)
    {
        if (Fits && value.TryFormat(_destination[Length..], out var written, format, CultureInfo.InvariantCulture)) Length += written;
        else Fits = false;
    }
}
