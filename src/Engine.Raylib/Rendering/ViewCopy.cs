using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>A texture holding a copy of the pixels of one rectangle of the window as drawn, remade when its size
/// changes; shown again, it gives back exactly the picture that was drawn.</summary>
internal sealed unsafe class ViewCopy : IDisposable
{
    private const uint GlTexture2D = 0x0DE1;
    private static readonly string[] GlxLibraries = ["libGLX.so.0", "libGL.so.1"];

    // Found at the first copy: copies are made on Linux only.
    private delegate* unmanaged<uint, int, int, int, int, int, int, int, void> _copy;
    private Texture2D _texture;

    public Texture2D Texture => _texture;

    /// <summary>Copies <paramref name="view"/> of the window being drawn (its top-left corner and size) into the texture.</summary>
    public void Take(ViewRectOnTarget view)
    {
        if (_texture.Id == 0 || _texture.Width != view.Width || _texture.Height != view.Height)
        {
            Dispose();
            _texture = new Texture2D
            {
                Id = NewTexture(view.Width, view.Height),
                Width = view.Width,
                Height = view.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        // What waits in the native batch belongs to the picture.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableTexture(_texture.Id);
        if (_copy == null) _copy = CopyTexSubImage2D();
        _copy(GlTexture2D, 0, 0, 0, view.X, view.TargetHeight - view.Y - view.Height, view.Width, view.Height);
        Rlgl.DisableTexture();
    }

    /// <summary>Readies the driver for copying: a software GL builds its copying code at a context's first copy, tens of
    /// milliseconds whatever the size, so a copy of a few pixels made before anything is shown keeps that cost out of
    /// the first frame whose view is kept.</summary>
    public static void ReadyDriver()
    {
        const int Side = 4;
        var scratch = NewTexture(Side, Side);
        Rlgl.EnableTexture(scratch);
        CopyTexSubImage2D()(GlTexture2D, 0, 0, 0, 0, 0, Side, Side);
        Rlgl.DisableTexture();
        Rlgl.UnloadTexture(scratch);
    }

    public void Dispose()
    {
        if (_texture.Id == 0) return;
        Rlgl.UnloadTexture(_texture.Id);
        _texture = default;
    }

    private static uint NewTexture(int width, int height) => Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);

    /// <summary>The copy's entry point, asked of the GLX library the window already has loaded: naming libGL.so.1 would
    /// map one more library (0.4 MiB) before the first frame. libGL.so.1 only where there is no such library.</summary>
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> CopyTexSubImage2D()
    {
        foreach (var library in GlxLibraries)
        {
            if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glXGetProcAddressARB", out var lookup)) continue;
            nint entry;
            fixed (byte* name = "glCopyTexSubImage2D\0"u8) entry = ((delegate* unmanaged<byte*, nint>)lookup)(name);
            if (entry != 0) return (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)entry;
        }
        throw new InvalidOperationException("No GL library gives glCopyTexSubImage2D.");
    }
}

/// <summary>A rectangle of a drawing target from its top-left corner, and the target's height.</summary>
internal readonly record struct ViewRectOnTarget(int X, int Y, int Width, int Height, int TargetHeight);
