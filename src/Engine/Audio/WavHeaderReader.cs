using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads sample rate, channels and length of a RIFF WAVE file from its "fmt " and "data" chunks.</summary>
internal static class WavHeaderReader
{
    public static (int SampleRate, int Channels, long Frames) Read(Stream stream)
    {
        Span<byte> riff = stackalloc byte[12];
        stream.ReadExactly(riff);
        if (!riff[..4].SequenceEqual("RIFF"u8) || !riff[8..].SequenceEqual("WAVE"u8)) throw new InvalidDataException("not a RIFF WAVE file");

        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        var haveFormat = false;
        while (true)
        {
            if (stream.ReadAtLeast(chunk, chunk.Length, throwOnEndOfStream: false) < chunk.Length)
            {
                throw new InvalidDataException(haveFormat ? "the WAVE file has no \"data\" chunk" : "the WAVE file has no \"fmt \" chunk");
            }
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var id = chunk[..4];
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < format.Length) throw new InvalidDataException($"the \"fmt \" chunk is {size} bytes, too short");
                stream.ReadExactly(format);
                Skip(stream, size - (uint)format.Length);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("the \"data\" chunk comes before the \"fmt \" chunk");
                var channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
                var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
                var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
                if (channels == 0 || sampleRate <= 0 || blockAlign == 0)
                {
                    throw new InvalidDataException($"the \"fmt \" chunk gives {channels} channels at {sampleRate} Hz, {blockAlign} bytes a frame");
                }
                // Writers that stream may leave the size unknown (0 or all ones); the rest of the file is the data then.
                var available = stream.Length - stream.Position;
                var bytes = size == 0 || size > available ? available : size;
                return (sampleRate, channels, bytes / blockAlign);
            }
            else
            {
                Skip(stream, size);
            }
            // Chunks are padded to an even size.
            if ((size & 1) != 0) Skip(stream, 1);
        }
    }

    private static void Skip(Stream stream, long count)
    {
        if (stream.Position + count > stream.Length) throw new EndOfStreamException();
        stream.Seek(count, SeekOrigin.Current);
    }
}
