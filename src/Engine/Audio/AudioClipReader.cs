/*
 * Opens a sound file, lets its extension pick the header reader, and turns the reader's format
 * errors into content errors that name the asset.
 */
using Engine.Content;

namespace Engine.Audio;

/// <summary>Makes clips from sound files by reading only their headers.</summary>
internal static class AudioClipReader
{
    public const string OggExtension = ".ogg";
    public const string WavExtension = ".wav";

    public static AudioClip Read(string displayPath, string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            var extension = System.IO.Path.GetExtension(file);
            // Any extension but .wav, in upper or lower case, goes to the Ogg reader, which
            // rejects data that lacks its page marker.
            var (sampleRate, channels, frames) = extension.Equals(WavExtension, StringComparison.OrdinalIgnoreCase)
                ? WavHeaderReader.Read(stream)
                : OggVorbisHeaderReader.Read(stream);
            return new AudioClip(file, sampleRate, channels, frames);
        }
        catch (InvalidDataException e)
        {
            throw new ContentException($"{displayPath}: {e.Message}");
        }
        catch (EndOfStreamException)
        {
            // Other I/O errors, such as a missing file, reach the caller unchanged.
            throw new ContentException($"{displayPath}: the file ends inside a header");
        }
    }
}
