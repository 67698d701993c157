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
    private readonly StillPrefix _still = new();
    // Every part of this frame's picture in drawing order (the 3D view first), and where each layer's parts end.
    private readonly List<int?> _parts = new();
    private readonly List<int> _layerEnds = new();
    private readonly List<CanvasParts> _canvases = new();
    private readonly List<PartArea> _covers = new();

    // What a wholly covered piece shows, whatever it draws: nothing.
    private const int HiddenPart = 0x48494445;
    private bool _recording;
    // Whether this frame's single camera has gathered its batches already (to tell whether its view changed).
    private bool _collected;
    private readonly List<DrawLayer> _layers = new();
    private readonly List<Engine.Rendering.Camera> _baseCameras = new();

    /// <param name="keepsStillViews">Whether a 3D view that does not change may be shown from a texture instead of
    /// being drawn again; not for a multisampled window, whose edges a texture would lose.</param>
    public LayerCompositor(FontLibrary fonts, DistanceFieldShader textShader, bool keepsStillViews)
    {
        KeepsStillViews = keepsStillViews;
        _textShader = textShader;
        _worldRenderer = new WorldRenderer(fonts, textShader);
        _uiRenderer = new UiRenderer(fonts.Get);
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

    /// <summary>Frames, since the window opened, whose 3D view (with what stood still over it) was shown from the kept
    /// copy without being drawn.</summary>
    public int StillFramesShown { get; private set; }

    public void Draw(RenderScene rendering, ViewRect view)
    {
        if (rendering.PendingWarmUps.Count > 0) _worldRenderer.WarmUp(rendering);
        if (rendering.PendingExpectedDraws.Count > 0) _worldRenderer.PrepareExpected(rendering);
        _worldRenderer.BeginFrame();
        rendering.DrawOrder(_layers);
        _baseCameras.Clear();
        var first = 0;
        while (first < _layers.Count && _layers[first].Camera is { } camera)
        {
            // A camera that fills the whole view with its background hides what the cameras before it drew.
            if (camera.ClearFlags == CameraClearFlags.SolidColor) _baseCameras.Clear();
            _baseCameras.Add(camera);
            first++;
        }
        Gather(rendering, view, first);
        var (drawFrom, keepAfter) = _still.Next(_parts);
        var window = new ViewRect(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (drawFrom > 0)
        {
            CopyToView(_kept.Texture, window);
            StillFramesShown++;
        }
        else
        {
            DrawWorld(rendering, view);
        }
        if (keepAfter == 1) Keep(window);
        for (var next = first; next < _layers.Count; next++)
        {
            var layer = _layers[next];
            var start = _layerEnds[next - first];
            var end = _layerEnds[next - first + 1];
            var from = Math.Max(start, drawFrom);
            if (from >= end) continue;
            if (keepAfter > from && keepAfter < end)
            {
                DrawLayer(rendering, view, layer, next - first, from - start, keepAfter - start);
                Keep(window);
                DrawLayer(rendering, view, layer, next - first, keepAfter - start, end - start);
            }
            else
            {
                DrawLayer(rendering, view, layer, next - first, from - start, end - start);
                if (keepAfter == end) Keep(window);
            }
        }
        _worldRenderer.EndFrame();
        _uiRenderer.EndFrame();
    }

    /// <summary>Numbers every part of the picture: the 3D view (null where it may not be kept), then each drawn node of
    /// each canvas and each camera over them, in drawing order.</summary>
    private void Gather(RenderScene rendering, ViewRect view, int first)
    {
        _parts.Clear();
        _layerEnds.Clear();
        _parts.Add(ViewPicture(rendering, view, first));
        _layerEnds.Add(_parts.Count);
        for (var next = first; next < _layers.Count; next++)
        {
            var layer = _layers[next];
            if (layer.Canvas != null)
            {
                _uiRenderer.Gather(layer.Canvas, view, CanvasAt(next - first), _parts);
            }
            else
            {
                _parts.Add(_worldRenderer.CollectStill(rendering, layer.Camera!, view));
            }
            _layerEnds.Add(_parts.Count);
        }
        if (KeepsStillViews) HideCovered(first);
    }

    /// <summary>Marks the canvas pieces that a whole, unfaded piece drawn after them covers: they are not drawn, and
    /// whatever they do (a label pulsing under a popup's panel) leaves the picture as it is.</summary>
    private void HideCovered(int first)
    {
        _covers.Clear();
        for (var next = _layers.Count - 1; next >= first; next--)
        {
            if (_layers[next].Canvas == null) continue;
            var canvas = _canvases[next - first];
            var start = _layerEnds[next - first];
            for (var i = canvas.Drawn.Count - 1; i >= 0; i--)
            {
                var area = canvas.Areas[i];
                if (IsCovered(area))
                {
                    canvas.Hidden[i] = true;
                    _parts[start + i] = HiddenPart;
                }
                else if (area.Opaque.Width > 0)
                {
                    _covers.Add(area);
                }
            }
        }
    }

    private bool IsCovered(in PartArea area)
    {
        foreach (var cover in _covers)
        {
            if (cover.Covers(area)) return true;
        }
        return false;
    }

    private CanvasParts CanvasAt(int index)
    {
        while (_canvases.Count <= index) _canvases.Add(new CanvasParts());
        return _canvases[index];
    }

    /// <summary>Draws parts <paramref name="from"/> up to <paramref name="to"/> of a layer over the view.</summary>
    private void DrawLayer(RenderScene rendering, ViewRect view, DrawLayer layer, int index, int from, int to)
    {
        if (layer.Canvas != null)
        {
            _textShader.Begin();
            _uiRenderer.Draw(_canvases[index], view, from, to);
            DistanceFieldShader.End();
            return;
        }
        _worldRenderer.DrawCollected(rendering, layer.Camera!, view, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Copies the whole window as drawn so far, to stand in for the parts drawn until now.</summary>
    private void Keep(ViewRect window) => _kept.Take(new ViewRectOnTarget(window.X, window.Y, window.Width, window.Height, window.Height));

    public void Dispose()
    {
        _lowResolution.Dispose();
        _kept.Dispose();
        _worldRenderer.Dispose();
    }

    /// <summary>What the 3D view shows, or null where it must be drawn: a single camera's view only, under cameras that
    /// clear their depth (a kept copy holds no depth for them), and not while frames are recorded.</summary>
    private int? ViewPicture(RenderScene rendering, ViewRect view, int firstOver)
    {
        var allowed = KeepsStillViews && !_recording && _baseCameras.Count == 1;
        for (var i = firstOver; allowed && i < _layers.Count; i++)
        {
            if (_layers[i].Camera is { ClearFlags: CameraClearFlags.Nothing }) allowed = false;
        }
        _collected = allowed;
        return allowed ? _worldRenderer.CollectStill(rendering, _baseCameras[0], WorldView(view)) : null;
    }

    /// <summary>The rectangle the 3D view is drawn into: the game view, or the whole low-resolution target.</summary>
    private static ViewRect WorldView(ViewRect view) =>
        Screen.RenderScale >= 1f ? view : new ViewRect(0, 0, Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    private void DrawWorld(RenderScene rendering, ViewRect view)
    {
        if (Screen.RenderScale >= 1f)
        {
            DrawCameras(rendering, view, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            return;
        }
        var width = Math.Max(1, Screen.Width);
        var height = Math.Max(1, Screen.Height);
        _lowResolution.Ensure(width, height);
        Raylib.BeginTextureMode(_lowResolution.Target);
        DrawCameras(rendering, new ViewRect(0, 0, width, height), width, height);
        Raylib.EndTextureMode();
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
