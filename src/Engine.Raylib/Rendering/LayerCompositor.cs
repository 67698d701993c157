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
    private readonly ViewCopy _kept = new();
    private readonly StillView _still = new();
    private bool _recording;
    // Whether this frame's single camera has gathered its batches already (to tell whether its view changed).
    private bool _collected;
    private readonly List<DrawLayer> _layers = new();
    private readonly List<Engine.Rendering.Camera> _baseCameras = new();
    private readonly List<Engine.Rendering.Camera> _overCamera = new(1);

    /// <param name="keepsStillViews">Whether a 3D view that does not change may be shown from a texture instead of
    /// being drawn again; not for a multisampled window, whose edges a texture would lose.</param>
    public LayerCompositor(FontLibrary fonts, DistanceFieldShader textShader, bool keepsStillViews)
    {
        KeepsStillViews = keepsStillViews;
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
    public void Record(int frames)
    {
        _recording = true;
        _worldRenderer.Record(frames, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>The frames taken down, once they are all drawn; null until then.</summary>
    public RecordedFrames? TakeRecording()
    {
        var taken = _worldRenderer.TakeRecording();
        if (taken != null) _recording = false;
        return taken;
    }

    public bool KeepsStillViews { get; set; }

    /// <summary>Frames, since the window opened, whose 3D view was shown from the kept texture without being drawn.</summary>
    public int StillFramesShown { get; private set; }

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
        DrawWorld(rendering, view, StillStep(rendering, view, next));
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
        _kept.Dispose();
        _worldRenderer.Dispose();
    }

    /// <summary>Whether the 3D view is drawn, drawn and kept, or shown from what was kept; a single camera's view only,
    /// under cameras that clear their depth (the kept texture holds no depth for them).</summary>
    private StillView.Step StillStep(RenderScene rendering, ViewRect view, int firstOver)
    {
        var allowed = KeepsStillViews && !_recording && _baseCameras.Count == 1;
        for (var i = firstOver; allowed && i < _layers.Count; i++)
        {
            if (_layers[i].Camera is { ClearFlags: CameraClearFlags.Nothing }) allowed = false;
        }
        int? picture = null;
        _collected = allowed;
        if (allowed) picture = _worldRenderer.CollectStill(rendering, _baseCameras[0], WorldView(view));
        var step = _still.Next(picture, allowed);
        if (step == StillView.Step.Show) StillFramesShown++;
        return step;
    }

    /// <summary>The rectangle the 3D view is drawn into: the game view, or the whole low-resolution target.</summary>
    private static ViewRect WorldView(ViewRect view) =>
        Screen.RenderScale >= 1f ? view : new ViewRect(0, 0, Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    private void DrawWorld(RenderScene rendering, ViewRect view, StillView.Step step)
    {
        if (Screen.RenderScale >= 1f)
        {
            // The picture kept is a copy of the pixels drawn, so showing it gives back exactly what drawing would.
            if (step == StillView.Step.Show)
            {
                CopyToView(_kept.Texture, view);
                return;
            }
            DrawCameras(rendering, view, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (step == StillView.Step.DrawAndKeep) _kept.Take(new ViewRectOnTarget(view.X, view.Y, view.Width, view.Height, Raylib.GetRenderHeight()));
            return;
        }
        var width = Math.Max(1, Screen.Width);
        var height = Math.Max(1, Screen.Height);
        _lowResolution.Ensure(width, height);
        if (step != StillView.Step.Show)
        {
            Raylib.BeginTextureMode(_lowResolution.Target);
            DrawCameras(rendering, new ViewRect(0, 0, width, height), width, height);
            Raylib.EndTextureMode();
        }
        CopyToView(_lowResolution.Target.Texture, view);
    }

    /// <summary>Copies a texture (stored bottom-up, as render textures and copies of the window are) over the game view.</summary>
    private static void CopyToView(Texture2D texture, ViewRect view)
    {
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var destination = new Rectangle(view.X, view.Y, view.Width, view.Height);
        // Copied without blending: particles leave the texture's alpha below 1, which must not show the bars' black.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawCameras(RenderScene rendering, ViewRect area, int width, int height)
    {
        if (_collected) _worldRenderer.DrawCollected(rendering, _baseCameras[0], area, width, height);
        else _worldRenderer.Draw(rendering, _baseCameras, area, width, height);
    }
}
