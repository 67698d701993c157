using Raylib_cs;
using EngineFont = Engine.Rendering.Font;
using NativeFont = Raylib_cs.Font;

namespace Engine.Desktop.Rendering;

/// <summary>Rasterised fonts by file and pixel size; the default font comes from inside the backend.</summary>
/// <remarks>Sizes are rounded up to a step, so labels that grow or shrink a little share one atlas and text
/// is drawn at or just below its rasterised size, which keeps it crisp.</remarks>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>The size in-world text is rasterised at; it is scaled in 3D with mipmaps.</summary>
    public const int WorldTextSize = 96;

    private const int SizeStep = 8;
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<(string File, int Size), NativeFont> _loaded = new();
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly byte[] _defaultData;

    public FontLibrary()
    {
        using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream("DefaultFont.ttf")
            ?? throw new InvalidOperationException("The default font is missing from the backend assembly.");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        _defaultData = memory.ToArray();
    }

    /// <summary>The font to draw text of about <paramref name="pixelSize"/> pixels; null picks the default font.</summary>
    public NativeFont Get(EngineFont? font, float pixelSize)
    {
        var size = Math.Clamp(((int)MathF.Ceiling(pixelSize) + SizeStep - 1) / SizeStep * SizeStep, SizeStep, 256);
        var file = font?.FilePath ?? string.Empty;
        if (_loaded.TryGetValue((file, size), out var loaded)) return loaded;
        var data = font == null ? _defaultData : Read(font);
        var native = Raylib.LoadFontFromMemory(".ttf", data, size, Codepoints, Codepoints.Length);
        Raylib.GenTextureMipmaps(ref native.Texture);
        Raylib.SetTextureFilter(native.Texture, TextureFilter.Trilinear);
        _loaded[(file, size)] = native;
        return native;
    }

    public void Dispose()
    {
        foreach (var font in _loaded.Values) Raylib.UnloadFont(font);
        _loaded.Clear();
    }

    private byte[] Read(EngineFont font)
    {
        if (!_files.TryGetValue(font.FilePath, out var data))
        {
            data = File.ReadAllBytes(font.FilePath);
            _files[font.FilePath] = data;
        }
        return data;
    }

    private static int[] BuildCodepoints()
    {
        // Printable Latin-1: the game's texts are English with numbers.
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        return list.ToArray();
    }
}
