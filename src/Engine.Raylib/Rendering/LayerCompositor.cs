using System.Numerics;
using Engine.Desktop.Rendering.Recording;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>Draws the world's cameras and canvases by sort order into the game view. The cameras under all canvases
/// make the 3D view, into a smaller target scaled up while <see cref="Screen.RenderScale"/> is below 1; the canvases
/// draw at full resolution, and a camera sorted above a canvas draws over it at full resolution (a model shown on a panel).</summary>
internal sealed class LayerCompositor : IDisposable
{
    private readonly DistanceFieldShader _textShader;
    private readonly WorldRenderer _worldRenderer;
    private readonly UiRenderer _uiRenderer;
    private readonly RenderTarget _lowResolution = new();
    private readonly List<DrawLayer> _layers = new();
    private readonly List<Engine.Rendering.Camera> _baseCameras = new();
    private readonly List<Engine.Rendering.Camera> _overCamera = new(1);

    public LayerCompositor(FontLibrary fonts, DistanceFieldShader textShader)
    {
        _textShader = textShader;
        _worldRenderer = new WorldRenderer(fonts, textShader);
        _uiRenderer = new UiRenderer(fonts);
    }

    /// <summary>Draw calls of the last drawn frame's 3D view.</summary>
    public int DrawCalls => _worldRenderer.DrawCalls;

    /// <summary>Text layouts made since the window opened, on the UI and in the world.</summary>
    public int TextLayoutsMade => _uiRenderer.LayoutsMade + _worldRenderer.TextLayoutsMade;

    /// <summary>Instance buffers written for the last drawn frame's 3D view.</summary>
    public int InstanceUploads => _worldRenderer.InstanceUploads;

    /// <summary>Takes down what the next <paramref name="frames"/> frames of the 3D view send to the driver.</summary>
    public void Record(int frames) => _worldRenderer.Record(frames, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The frames taken down, once they are all drawn; null until then.</summary>
    public RecordedFrames? TakeRecording() => _worldRenderer.TakeRecording();

    public void Draw(RenderScene rendering, ViewRect view)
    {
        if (rendering.PendingWarmUps.Count > 0) _worldRenderer.WarmUp(rendering);
        _worldRenderer.BeginFrame();
        rendering.DrawOrder(_layers);
        _baseCameras.Clear();
        var next = 0;
        while (next < _layers.Count && _layers[next].Camera is { } camera)
        {
            // A camera that fills the whole view with its background hides what the cameras before it drew.
            if (camera.ClearFlags == CameraClearFlags.SolidColor) _baseCameras.Clear();
            _baseCameras.Add(camera);
            next++;
        }
        DrawWorld(rendering, view);
        for (; next < _layers.Count; next++)
        {
            var layer = _layers[next];
            if (layer.Canvas != null)
            {
                _textShader.Begin();
                _uiRenderer.Draw(layer.Canvas, view);
                DistanceFieldShader.End();
                continue;
            }
            _overCamera.Clear();
            _overCamera.Add(layer.Camera!);
            _worldRenderer.Draw(rendering, _overCamera, view, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        _worldRenderer.EndFrame();
        _uiRenderer.EndFrame();
    }

    public void Dispose()
    {
        _lowResolution.Dispose();
        _worldRenderer.Dispose();
    }

    private void DrawWorld(RenderScene rendering, ViewRect view)
    {
        if (Screen.RenderScale >= 1f)
        {
            _worldRenderer.Draw(rendering, _baseCameras, view, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            return;
        }
        var width = Math.Max(1, Screen.Width);
        var height = Math.Max(1, Screen.Height);
        _lowResolution.Ensure(width, height);
        Raylib.BeginTextureMode(_lowResolution.Target);
        _worldRenderer.Draw(rendering, _baseCameras, new ViewRect(0, 0, width, height), width, height);
        Raylib.EndTextureMode();
        // Render textures are stored bottom-up.
        var source = new Rectangle(0, 0, width, -height);
        var destination = new Rectangle(view.X, view.Y, view.Width, view.Height);
        // Copied without blending: particles leave the texture's alpha below 1, which must not show the bars' black.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_lowResolution.Target.Texture, source, destination, Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
