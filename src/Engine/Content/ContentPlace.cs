using System.Globalization;

namespace Engine.Content;

/// <summary>Where in the file a value sits, as messages name it ("A/B Sample._speed", "A.components[0].type"):
/// a parent's text and what follows it, put together only for a message.</summary>
internal readonly record struct ContentPlace(string Parent, string? Key = null, int Index = -1, string? Tail = null)
{
    public static implicit operator ContentPlace(string text) => new(text);

    /// <summary>A value inside this one, by key.</summary>
    public ContentPlace Then(string key) => Tail == null ? this with { Tail = key } : new ContentPlace(ToString(), key);

    /// <summary>An error at this place of a file, as every content message names it.</summary>
    public ContentException Error(string file, string what) => new($"{file}: {this}: {what}");

    public override string ToString()
    {
        var text = Key == null ? Parent : Parent + "." + Key;
        if (Index >= 0) text += "[" + Index.ToString(CultureInfo.InvariantCulture) + "]";
        return Tail == null ? text : text + "." + Tail;
    }
}
