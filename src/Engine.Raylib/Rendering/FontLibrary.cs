using Raylib_cs;
using EngineFont = Engine.Rendering.Font;
using NativeFont = Raylib_cs.Font;

namespace Engine.Desktop.Rendering;

/// <summary>The rasterised fonts, each built once: a distance-field atlas per font, drawn at any size without
/// building more, on the UI and in the world alike. The default font comes from inside the backend; its glyphs are
/// read from the data directory's kept copy, or rasterised and kept there (<see cref="FontAtlasCache"/>), on a worker
/// thread from the moment the library is made (before the window opens, which takes longer), and the atlas reaches
/// the graphics card at the first text drawn.</summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Line height of the distance-field atlas; text drawn larger stays sharp, smaller stays smooth.</summary>
    private const int DistanceFieldSize = 56;

    private const int AtlasPadding = 2;

    /// <summary>The default font's glyphs and atlas as last built, in the data directory.</summary>
    public const string CacheFileName = "font-atlas.cache";
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<string, LoadedFont> _built = new(StringComparer.Ordinal);
    private readonly byte[] _defaultData;
    private static Task<Glyphs>? _started;
    private readonly Task<Glyphs> _defaultGlyphs;

    public FontLibrary()
    {
        _defaultData = DefaultFontData();
        _defaultGlyphs = Interlocked.Exchange(ref _started, null) ?? Rasterise(_defaultData, CacheFile);
    }

    /// <summary>Starts rasterising the default font's UI glyphs for the next library made, before it can be made
    /// (the window opens first).</summary>
    public static void StartDefaultGlyphs() => _started ??= Rasterise(DefaultFontData(), CacheFile);

    // Named on the calling thread: the data directory may be chosen for one flow of control.
    private static string CacheFile => Path.Combine(DataDirectory.Path, CacheFileName);

    private static Task<Glyphs> Rasterise(byte[] data, string cacheFile) => Task.Run(() =>
    {
        var font = KeptOrRasterised(data, cacheFile, out var atlas);
        return new Glyphs(font, atlas);
    });

    /// <summary>The glyphs and atlas kept in <paramref name="cacheFile"/> when they were built from this font at these
    /// sizes; otherwise rasterised, and kept there for the next time.</summary>
    internal static NativeFont KeptOrRasterised(byte[] data, string cacheFile, out Image atlas)
    {
        var key = FontAtlasCache.Key(data, DistanceFieldSize, AtlasPadding, Codepoints);
        if (FontAtlasCache.TryRead(cacheFile, key, Codepoints.Length, out var kept, out atlas)) return kept;
        var font = RasteriseDistanceField(data, out atlas);
        FontAtlasCache.Write(cacheFile, key, font, atlas);
        return font;
    }

    /// <summary>The default font file, which travels inside the backend.</summary>
    public static byte[] DefaultFontData()
    {
        using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream("DefaultFont.ttf")
            ?? throw new InvalidOperationException("The default font is missing from the backend assembly.");
        // Read at its size: copied through a growing buffer, it left a quarter of a megabyte behind at each launch.
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }

    /// <summary>The distance-field font, built on first use; null picks the default font.</summary>
    public LoadedFont Get(EngineFont? font)
    {
        var file = font?.FilePath ?? string.Empty;
        if (_built.TryGetValue(file, out var loaded)) return loaded;
        loaded = new LoadedFont(LoadDistanceField(Read(font)));
        _built[file] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        // Glyphs still on their way are taken in, so they are freed with the rest.
        Get(null);
        foreach (var font in _built.Values) font.Unload();
        _built.Clear();
    }

    private byte[] Read(EngineFont? font)
    {
        if (font == null) return _defaultData;
        try
        {
            return File.ReadAllBytes(font.FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font '{font.FilePath}' could not be read ({e.Message}); its text is drawn in the default font.");
            return _defaultData;
        }
    }

    private NativeFont LoadDistanceField(byte[] data)
    {
        var (native, atlas) = ReferenceEquals(data, _defaultData) ? _defaultGlyphs.GetAwaiter().GetResult() : new Glyphs(RasteriseDistanceField(data, out var own), own);
        native.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(native.Texture, TextureFilter.Bilinear);
        return native;
    }

    /// <summary>The glyphs and their atlas image, made on the CPU (no window needed); the font has no texture yet.</summary>
    internal static NativeFont RasteriseDistanceField(byte[] data, out Image atlas)
    {
        fixed (byte* file = data)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, DistanceFieldSize, codepoints, Codepoints.Length, FontType.Sdf);
            if (glyphs == null) throw new InvalidOperationException("The font file could not be read.");
            Rectangle* recs = null;
            atlas = DistancesOnly(Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, DistanceFieldSize, AtlasPadding, 0));
            return new NativeFont
            {
                BaseSize = DistanceFieldSize,
                GlyphCount = Codepoints.Length,
                GlyphPadding = AtlasPadding,
                Glyphs = glyphs,
                Recs = recs,
            };
        }
    }

    /// <summary>The atlas with one byte a pixel, the distance: built white with the distance as alpha, it would hold a
    /// constant byte beside each one and take twice the memory, in the cache file and on the graphics card.</summary>
    private static Image DistancesOnly(Image grayAlpha)
    {
        if (grayAlpha.Format != PixelFormat.UncompressedGrayAlpha) return grayAlpha;
        var pixels = grayAlpha.Width * grayAlpha.Height;
        var distances = (byte*)Raylib.MemAlloc((uint)pixels);
        var source = (byte*)grayAlpha.Data;
        for (var i = 0; i < pixels; i++) distances[i] = source[2 * i + 1];
        Raylib.UnloadImage(grayAlpha);
        return new Image { Data = distances, Width = grayAlpha.Width, Height = grayAlpha.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    private static int[] BuildCodepoints()
    {
        // Printable Latin-1: the game's texts are English with numbers.
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        return list.ToArray();
    }

    // A class, not a tuple: a task of a value type is code the ready-to-run build cannot hold, compiled at every launch.
    private sealed record Glyphs(NativeFont Font, Image Atlas);
}
