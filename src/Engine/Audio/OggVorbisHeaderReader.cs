using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads sample rate, channels and length of an Ogg Vorbis stream from its page headers.</summary>
/// <remarks>
/// The identification packet (first page) gives rate and channels; the granule position of the
/// stream's last page is its sample count. Pages are walked by their headers, so the audio data is
/// never decoded and a stray "OggS" inside it cannot mislead the reader.
/// </remarks>
internal static class OggVorbisHeaderReader
{
    private const int PageHeaderSize = 27;
    private const byte EndOfStreamFlag = 0x04;
    private static ReadOnlySpan<byte> Capture => "OggS"u8;
    private static ReadOnlySpan<byte> VorbisId => "\u0001vorbis"u8;

    public static (int SampleRate, int Channels, long Frames) Read(Stream stream)
    {
        Span<byte> header = stackalloc byte[PageHeaderSize];
        Span<byte> segments = stackalloc byte[255];
        var sampleRate = 0;
        var channels = 0;
        var serial = 0u;
        var lastGranule = -1L;
        var pageCount = 0;
        while (true)
        {
            var read = stream.ReadAtLeast(header, PageHeaderSize, throwOnEndOfStream: false);
            if (read == 0 && pageCount > 0) break;
            var start = stream.Position - read;
            if (read < Capture.Length || !header[..Capture.Length].SequenceEqual(Capture))
            {
                throw new InvalidDataException(pageCount == 0 ? "not an Ogg file" : $"no Ogg page at byte {start}");
            }
            if (read < PageHeaderSize) throw new InvalidDataException($"the Ogg page at byte {start} is cut short");
            var granule = BinaryPrimitives.ReadInt64LittleEndian(header[6..]);
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(header[14..]);
            var segmentCount = header[26];
            stream.ReadExactly(segments[..segmentCount]);
            var bodySize = 0;
            foreach (var s in segments[..segmentCount]) bodySize += s;

            if (pageCount == 0)
            {
                (sampleRate, channels) = ReadIdentification(stream, bodySize);
                serial = pageSerial;
            }
            else
            {
                Skip(stream, bodySize);
                // Granule -1 marks a page on which no packet ends; it says nothing about the length.
                if (pageSerial == serial && granule >= 0) lastGranule = granule;
            }
            pageCount++;
            if (pageSerial == serial && (header[5] & EndOfStreamFlag) != 0) break;
        }
        if (lastGranule <= 0) throw new InvalidDataException("the Ogg stream has no audio pages");
        return (sampleRate, channels, lastGranule);
    }

    private static (int SampleRate, int Channels) ReadIdentification(Stream stream, int bodySize)
    {
        // Packet type, "vorbis", version (4), channels (1), rate (4): 16 bytes; the packet is 30.
        const int needed = 16;
        if (bodySize < needed) throw new InvalidDataException("the first Ogg page holds no Vorbis identification header");
        Span<byte> body = stackalloc byte[needed];
        stream.ReadExactly(body);
        Skip(stream, bodySize - needed);
        if (!body[..7].SequenceEqual(VorbisId)) throw new InvalidDataException("the Ogg stream is not Vorbis audio");
        var channels = body[11];
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[12..]);
        if (channels == 0 || sampleRate <= 0) throw new InvalidDataException($"the Vorbis header gives {channels} channels at {sampleRate} Hz");
        return (sampleRate, channels);
    }

    private static void Skip(Stream stream, int count)
    {
        if (stream.Position + count > stream.Length) throw new EndOfStreamException();
        stream.Seek(count, SeekOrigin.Current);
    }
}
