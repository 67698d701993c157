using System.Buffers.Binary;

namespace Tessary.Testing;

/// <summary>Tiny sound files for tests: silent 8-bit WAVs of an exact length.</summary>
public static class TestClips
{
    /// <summary>Writes a WAV of <paramref name="seconds"/> at <paramref name="sampleRate"/> Hz, creating folders as needed.</summary>
    public static void WriteWav(string file, double seconds, int sampleRate = 8000, int channels = 1)
    {
        var frames = (int)Math.Round(seconds * sampleRate);
        var dataSize = frames * channels;
        var bytes = new byte[44 + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)channels);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 8);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        // Unsigned 8-bit silence is 128.
        span[44..].Fill(128);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }
}
