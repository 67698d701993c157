using Engine.Desktop.Rendering;
using Raylib_cs;
using NativeFont = Raylib_cs.Font;

namespace Engine.Raylib.Tests.Rendering;

public sealed unsafe class FontAtlasCacheTests : IDisposable
{
    private static readonly byte[] FontData = FontLibrary.DefaultFontData();
    private readonly string _folder = Directory.CreateTempSubdirectory("font-cache-").FullName;

    private string CacheFile => Path.Combine(_folder, FontLibrary.CacheFileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_first_launch_keeps_what_it_rasterised_and_the_next_reads_the_same_glyphs_and_atlas_back()
    {
        var built = FontLibrary.KeptOrRasterised(FontData, CacheFile, out var builtAtlas);
        Assert.True(File.Exists(CacheFile));
        var read = FontLibrary.KeptOrRasterised(FontData, CacheFile, out var readAtlas);
        try
        {
            Assert.Equal(Describe(built, builtAtlas), Describe(read, readAtlas));
        }
        finally
        {
            Unload(built, builtAtlas);
            Unload(read, readAtlas);
        }
    }

    [Fact]
    public void A_kept_file_made_from_this_font_is_used_as_it_is_not_rasterised_again()
    {
        var font = FontLibrary.KeptOrRasterised(FontData, CacheFile, out var atlas);
        var key = File.ReadAllBytes(CacheFile).AsSpan(4, 8).ToArray();
        font.Glyphs[0].AdvanceX = 999;
        File.WriteAllBytes(CacheFile, FontAtlasCache.Serialise(key, font, atlas));
        Unload(font, atlas);

        var read = FontLibrary.KeptOrRasterised(FontData, CacheFile, out var readAtlas);

        Assert.Equal(999, read.Glyphs[0].AdvanceX);
        Unload(read, readAtlas);
    }

    public static TheoryData<string> Damage => new() { "garbage", "empty", "cut short", "one atlas byte changed", "one glyph byte changed", "grown by a byte", "another font", "a folder" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_not_used_and_the_font_is_built_again_and_kept(string damage)
    {
        var fresh = FontLibrary.KeptOrRasterised(FontData, CacheFile, out var freshAtlas);
        var expected = Describe(fresh, freshAtlas);
        var good = File.ReadAllBytes(CacheFile);
        File.Delete(CacheFile);
        switch (damage)
        {
            case "garbage": File.WriteAllBytes(CacheFile, Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray()); break;
            case "empty": File.WriteAllBytes(CacheFile, []); break;
            case "cut short": File.WriteAllBytes(CacheFile, good[..(good.Length / 2)]); break;
            case "one atlas byte changed":
                var changed = good.ToArray();
                changed[^100] ^= 0x40;
                File.WriteAllBytes(CacheFile, changed);
                break;
            case "one glyph byte changed":
                var glyph = good.ToArray();
                glyph[100] ^= 0x40;
                File.WriteAllBytes(CacheFile, glyph);
                break;
            case "grown by a byte": File.WriteAllBytes(CacheFile, [.. good, 0]); break;
            case "another font":
                var other = FontAtlasCache.Key([.. FontData, 1], 56, 2, [65]);
                File.WriteAllBytes(CacheFile, FontAtlasCache.Serialise(other, fresh, freshAtlas));
                break;
            case "a folder": Directory.CreateDirectory(CacheFile); break;
        }
        Unload(fresh, freshAtlas);

        var font = FontLibrary.KeptOrRasterised(FontData, CacheFile, out var atlas);

        Assert.Equal(expected, Describe(font, atlas));
        Unload(font, atlas);
        // Put right for the next launch (a folder in its place stays, and the font is built each time).
        if (damage != "a folder") Assert.Equal(good, File.ReadAllBytes(CacheFile));
    }

    [Fact]
    public void The_atlas_keeps_one_byte_a_pixel_the_distance_the_rasteriser_puts_in_its_alpha()
    {
        var font = FontLibrary.RasteriseDistanceField(FontData, out var atlas);
        var reference = GrayAlphaAtlas(out var referenceGlyphs);
        try
        {
            Assert.Equal((PixelFormat.UncompressedGrayscale, reference.Width, reference.Height), (atlas.Format, atlas.Width, atlas.Height));
            var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height);
            var grayAlpha = new ReadOnlySpan<byte>(reference.Data, 2 * atlas.Width * atlas.Height);
            var alpha = new byte[pixels.Length];
            for (var i = 0; i < alpha.Length; i++) alpha[i] = grayAlpha[2 * i + 1];
            Assert.True(pixels.SequenceEqual(alpha));
            Assert.Contains(pixels.ToArray(), b => b > 200);
        }
        finally
        {
            Unload(font, atlas);
            Raylib_cs.Raylib.UnloadFontData(referenceGlyphs.Glyphs, referenceGlyphs.GlyphCount);
            Raylib_cs.Raylib.MemFree(referenceGlyphs.Recs);
            Raylib_cs.Raylib.UnloadImage(reference);
        }
    }

    /// <summary>The atlas as the rasteriser makes it (white, the distance in alpha), at the sizes the library uses.</summary>
    private static Image GrayAlphaAtlas(out NativeFont glyphs)
    {
        var built = FontLibrary.RasteriseDistanceField(FontData, out var own);
        var count = built.GlyphCount;
        var codepoints = new int[count];
        for (var i = 0; i < count; i++) codepoints[i] = built.Glyphs[i].Value;
        Unload(built, own);
        fixed (byte* file = FontData)
        fixed (int* points = codepoints)
        {
            var data = Raylib_cs.Raylib.LoadFontData(file, FontData.Length, built.BaseSize, points, count, FontType.Sdf);
            Rectangle* recs = null;
            var atlas = Raylib_cs.Raylib.GenImageFontAtlas(data, &recs, count, built.BaseSize, built.GlyphPadding, 0);
            glyphs = new NativeFont { GlyphCount = count, Glyphs = data, Recs = recs };
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
            return atlas;
        }
    }

    /// <summary>Everything drawing reads from the font, as text: the glyphs' metrics, their places and the atlas's pixels.</summary>
    private static string Describe(NativeFont font, Image atlas)
    {
        var glyphs = Enumerable.Range(0, font.GlyphCount)
            .Select(i => $"{font.Glyphs[i].Value}:{font.Glyphs[i].OffsetX},{font.Glyphs[i].OffsetY},{font.Glyphs[i].AdvanceX} {font.Recs[i]}");
        var pixels = System.Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
            new ReadOnlySpan<byte>(atlas.Data, Raylib_cs.Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format))));
        return $"{font.BaseSize} {font.GlyphPadding} {atlas.Width}x{atlas.Height} {atlas.Format} {pixels}\n{string.Join('\n', glyphs)}";
    }

    private static void Unload(NativeFont font, Image atlas)
    {
        Raylib_cs.Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib_cs.Raylib.MemFree(font.Recs);
        Raylib_cs.Raylib.UnloadImage(atlas);
    }
}
