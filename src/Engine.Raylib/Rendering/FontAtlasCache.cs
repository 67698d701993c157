using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;
using NativeFont = Raylib_cs.Font;

namespace Engine.Desktop.Rendering;

/// <summary>Keeps a distance-field font's glyphs and atlas in a file, so a launch reads them instead of rasterising the
/// font again (a quarter of a second of a processor's time). The file names what it was built from (a hash of the font
/// file, the size, the padding and the characters); one that does not match, or is damaged in any way, is not used and
/// is built again.</summary>
/// <remarks>Layout, little-endian: "TSDF", the 8-byte key, the base size, glyph count and padding; per glyph its
/// character, offsets, advance and atlas rectangle; the atlas image's width, height, mipmaps, pixel format, byte count
/// and bytes; last a hash of all before it, so a file damaged after it was written is not used. The native parts are
/// made with the native allocator, so unloading the font frees them as usual.</remarks>
internal static unsafe class FontAtlasCache
{
    private const uint Magic = 0x46445354; // "TSDF"
    // 2: the atlas holds one byte a pixel.
    private const int Version = 2;
    private const int LargestSide = 16384;
    private const int GlyphBytes = 8 * 4;
    private const int KeyBytes = 8;
    private const int CheckBytes = 8;

    // Far more than any atlas of ours; a larger file in its place is not read into memory to find that out.
    private const long LargestFile = 64L * 1024 * 1024;

    /// <summary>What a cache file must carry to be used for these inputs.</summary>
    public static byte[] Key(byte[] font, int size, int padding, int[] codepoints)
    {
        Span<int> header = [Version, size, padding, codepoints.Length];
        var hash = Hash(MemoryMarshal.AsBytes(header));
        hash = Hash(MemoryMarshal.AsBytes(codepoints.AsSpan()), hash);
        var key = new byte[KeyBytes];
        BinaryPrimitives.WriteUInt64LittleEndian(key, Hash(font, hash));
        return key;
    }

    /// <summary>64-bit FNV-1a: not a guard against tampering, but any one byte changed changes it, and it needs no
    /// cryptography library loaded at launch.</summary>
    private static ulong Hash(ReadOnlySpan<byte> bytes, ulong hash = 14695981039346656037UL)
    {
        foreach (var b in bytes) hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }

    /// <summary>The font kept in <paramref name="file"/> for <paramref name="key"/>, without a texture yet; false when
    /// there is none, it was built from something else, or it cannot be read as one.</summary>
    /// <remarks>The atlas is read straight into native memory, not through an array the collector would then hold.</remarks>
    public static bool TryRead(string file, byte[] key, int glyphCount, out NativeFont font, out Image atlas)
    {
        font = default;
        atlas = default;
        try
        {
            if (FileEntry.KindOf(file, followLinks: true) != FileEntryKind.Regular) return false;
            using var handle = File.OpenHandle(file);
            var length = RandomAccess.GetLength(handle);
            return length <= LargestFile && Read(handle, length, key, glyphCount, out font, out atlas);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Keeps the font for the next launch; a failure is only logged, as the font is made again next time.</summary>
    public static void Write(string file, byte[] key, NativeFont font, Image atlas)
    {
        try
        {
            AtomicFile.Replace(file, Serialise(key, font, atlas));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font atlas not kept in '{file}' ({e.Message}); it is built again at the next launch.");
        }
    }

    internal static byte[] Serialise(byte[] key, NativeFont font, Image atlas)
    {
        var dataBytes = Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format);
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory))
        {
            writer.Write(Magic);
            writer.Write(key);
            writer.Write(font.BaseSize);
            writer.Write(font.GlyphCount);
            writer.Write(font.GlyphPadding);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                var rect = font.Recs[i];
                writer.Write(glyph.Value);
                writer.Write(glyph.OffsetX);
                writer.Write(glyph.OffsetY);
                writer.Write(glyph.AdvanceX);
                writer.Write(rect.X);
                writer.Write(rect.Y);
                writer.Write(rect.Width);
                writer.Write(rect.Height);
            }
            writer.Write(atlas.Width);
            writer.Write(atlas.Height);
            writer.Write(atlas.Mipmaps);
            writer.Write((int)atlas.Format);
            writer.Write(dataBytes);
            writer.Write(new ReadOnlySpan<byte>(atlas.Data, dataBytes));
            writer.Flush();
            writer.Write(Hash(memory.GetBuffer().AsSpan(0, (int)memory.Length)));
        }
        return memory.ToArray();
    }

    private static bool Read(SafeFileHandle handle, long length, byte[] key, int glyphCount, out NativeFont font, out Image atlas)
    {
        font = default;
        atlas = default;
        var headerBytes = 4 + key.Length + 3 * 4;
        var glyphsEnd = headerBytes + glyphCount * GlyphBytes;
        var front = new byte[glyphsEnd + 5 * 4];
        if (length < front.Length + CheckBytes || !ReadAll(handle, front, 0)) return false;
        var reader = new Reader(front);
        if (reader.UInt() != Magic || !front.AsSpan(4, key.Length).SequenceEqual(key)) return false;
        reader.Skip(key.Length);
        var baseSize = reader.Int();
        if (reader.Int() != glyphCount) return false;
        var padding = reader.Int();
        reader.Skip(glyphCount * GlyphBytes);
        var width = reader.Int();
        var height = reader.Int();
        var mipmaps = reader.Int();
        var format = (PixelFormat)reader.Int();
        var dataBytes = reader.Int();
        if (width is < 1 or > LargestSide || height is < 1 or > LargestSide || mipmaps != 1 || !Enum.IsDefined(format)) return false;
        if (dataBytes != Raylib.GetPixelDataSize(width, height, format) || length != front.Length + (long)dataBytes + CheckBytes) return false;

        var data = Raylib.MemAlloc((uint)dataBytes);
        var pixels = new Span<byte>(data, dataBytes);
        Span<byte> check = stackalloc byte[CheckBytes];
        if (!ReadAll(handle, pixels, front.Length) || !ReadAll(handle, check, front.Length + (long)dataBytes)
            || Hash(pixels, Hash(front)) != BinaryPrimitives.ReadUInt64LittleEndian(check))
        {
            Raylib.MemFree(data);
            return false;
        }
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(glyphCount * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(glyphCount * sizeof(Rectangle)));
        reader = new Reader(front, headerBytes);
        for (var i = 0; i < glyphCount; i++)
        {
            glyphs[i] = new GlyphInfo { Value = reader.Int(), OffsetX = reader.Int(), OffsetY = reader.Int(), AdvanceX = reader.Int() };
            recs[i] = new Rectangle(reader.Float(), reader.Float(), reader.Float(), reader.Float());
        }
        atlas = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format };
        font = new NativeFont { BaseSize = baseSize, GlyphCount = glyphCount, GlyphPadding = padding, Glyphs = glyphs, Recs = recs };
        return true;
    }

    /// <summary>Fills <paramref name="into"/> from <paramref name="offset"/> on; false when the file ends first.</summary>
    private static bool ReadAll(SafeFileHandle handle, Span<byte> into, long offset)
    {
        while (into.Length > 0)
        {
            var read = RandomAccess.Read(handle, into, offset);
            if (read == 0) return false;
            into = into[read..];
            offset += read;
        }
        return true;
    }

    private ref struct Reader(byte[] bytes, int at = 0)
    {
        private int _at = at;

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(Take(4)));

        public uint UInt() => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(Take(4)));

        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(Take(4)));

        public void Skip(int count) => Take(count);

        private int Take(int count)
        {
            var at = _at;
            _at += count;
            return at;
        }
    }
}
