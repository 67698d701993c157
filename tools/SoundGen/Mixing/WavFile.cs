/*
 * Writes a 44-byte header and then interleaved left and right samples, with the sizes worked out
 * beforehand from the bus length so nothing has to be patched afterwards.
 */
namespace SoundGen;

/// <summary>Writes a bus as a 16-bit stereo PCM WAV file.</summary>
public static class WavFile
{
    public static void Write(string path, Bus bus)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var writer = new BinaryWriter(File.Create(path));
        const short channels = 2;
        const short bits = 16;
        var dataBytes = bus.Length * channels * bits / 8;
        // A u8 literal writes just its four bytes; a plain string would gain a length prefix and
        // shift the header.
        writer.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes, hence 36 rather than 44.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(channels);
        writer.Write(Bus.SampleRate);
        writer.Write(Bus.SampleRate * channels * bits / 8);
        writer.Write((short)(channels * bits / 8));
        writer.Write(bits);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        for (var i = 0; i < bus.Length; i++)
        {
            writer.Write(ToPcm(bus.Left[i]));
            writer.Write(ToPcm(bus.Right[i]));
        }
    }

    /// <summary>
    /// Clamping comes first so that samples beyond full scale cannot overflow the short.
    /// </summary>
    private static short ToPcm(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * 32767);
}
