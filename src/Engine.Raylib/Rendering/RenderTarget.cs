using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>The texture the 3D view renders into at a lower resolution, remade when that resolution changes.</summary>
internal sealed class RenderTarget : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;

    public RenderTexture2D Target => _target;

    public void Ensure(int width, int height)
    {
        if (_loaded && _target.Texture.Width == width && _target.Texture.Height == height) return;
        Dispose();
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _loaded = true;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
