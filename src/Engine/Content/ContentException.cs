namespace Engine.Content;

/// <summary>Authored content could not be read; the message names the file and the place in it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
