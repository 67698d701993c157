using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>Builds Ogg streams page by page (header fields only; the reader never checks checksums or decodes audio).</summary>
internal sealed class OggPages
{
    private readonly MemoryStream _stream = new();

    public static byte[] VorbisIdentification(int channels, int sampleRate)
    {
        var packet = new byte[30];
        packet[0] = 1;
        "vorbis"u8.CopyTo(packet.AsSpan(1));
        packet[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(12), sampleRate);
        packet[29] = 1;
        return packet;
    }

    public OggPages Page(long granule, byte[] body, bool last = false, uint serial = 7)
    {
        var header = new byte[27];
        "OggS"u8.CopyTo(header);
        header[5] = (byte)(last ? 4 : 0);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(14), serial);
        var segments = new List<byte>();
        var left = body.Length;
        while (left >= 255)
        {
            segments.Add(255);
            left -= 255;
        }
        segments.Add((byte)left);
        header[26] = (byte)segments.Count;
        _stream.Write(header);
        _stream.Write(segments.ToArray());
        _stream.Write(body);
        return this;
    }

    public byte[] ToArray() => _stream.ToArray();
}
