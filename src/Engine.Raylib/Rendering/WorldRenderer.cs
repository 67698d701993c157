using System.Numerics;
using Engine.Desktop.Rendering.Recording;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;

namespace Engine.Desktop.Rendering;

/// <summary>Draws the 3D world as seen by cameras, each clearing its view and drawing the meshes in its view
/// (instanced, one draw per mesh and material), then in-world text and particles.</summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly GpuMeshes _meshes = new();
    // Each camera batches into a set of its own, so a model's camera over a panel never overwrites the instance
    // buffers of the view under it, and a view that stands still sends nothing.
    private readonly Dictionary<Camera, MeshBatches> _batchesByCamera = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _gone = new();
    private MeshBatches _batches = new();
    private readonly BatchDrawer _drawer = new();
    private readonly WorldTextDrawer _texts;
    private readonly ParticleDrawer _particles = new();
    private static readonly string[] KnownVariants = { "lit", "lit-fog", "text" };
    private FrameRecorder? _recorder;

    public WorldRenderer(FontLibrary fonts, DistanceFieldShader textShader) => _texts = new WorldTextDrawer(fonts, textShader);

    /// <summary>Draw calls issued since the last <see cref="BeginFrame"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>In-world text layouts made so far, not found in the cache.</summary>
    public int TextLayoutsMade => _texts.LayoutsMade;

    /// <summary>Instance buffers written since the last <see cref="BeginFrame"/>: none while nothing moves.</summary>
    public int InstanceUploads => _drawer.Uploads;

    public void BeginFrame()
    {
        DrawCalls = 0;
        _drawer.BeginFrame();
        _recorder?.BeginFrame();
    }

    /// <summary>Takes down what the next <paramref name="frames"/> frames send to the driver.</summary>
    public void Record(int frames, int width, int height) => _recorder = new FrameRecorder(frames, width, height);

    /// <summary>The frames taken down, once they are all drawn; null until then.</summary>
    public RecordedFrames? TakeRecording()
    {
        if (_recorder is not { IsDone: true } recorder) return null;
        _recorder = null;
        return recorder.Finish(id => FrameRecorder.Read(_meshes[id]));
    }

    /// <summary>Called once a frame after every camera has drawn.</summary>
    public void EndFrame()
    {
        foreach (var (camera, batches) in _batchesByCamera)
        {
            batches.ReleaseUnused(keepReserved: !camera.IsDestroyed);
            // A camera gone for good takes its set with it, once every batch of it has been released.
            if (batches.Count == 0 && !camera.IsActiveAndEnabled) _gone.Add(camera);
        }
        foreach (var camera in _gone)
        {
            _drawer.Forget(_batchesByCamera[camera].Spares);
            _batchesByCamera.Remove(camera);
        }
        _gone.Clear();
        _texts.EndFrame();
        _recorder?.EndFrame();
    }

    /// <summary>Draws the views of <paramref name="cameras"/>, in that order, into <paramref name="view"/> of the current
    /// target (the window or a texture) of the given size; with no camera the view is cleared to the sky colour.</summary>
    public void Draw(RenderScene scene, IReadOnlyList<Camera> cameras, ViewRect view, int targetWidth, int targetHeight)
    {
        if (cameras.Count == 0)
        {
            Clear(view, CameraClearFlags.SolidColor, Camera.DefaultBackground);
            return;
        }
        var lighting = new SceneLighting(scene.Light);
        for (var i = 0; i < cameras.Count; i++) DrawCamera(scene, cameras[i], view, targetWidth, targetHeight, lighting);
    }

    /// <summary>Prepares what the pending shader variant sets ask for, then clears them.</summary>
    /// <remarks>The one shader covers "lit", "lit-fog" and "text" and is built with the window, so warming up
    /// uploads the built-in shapes instead, which a first frame would otherwise do.</remarks>
    public void WarmUp(RenderScene scene)
    {
        foreach (var set in scene.PendingWarmUps)
        {
            foreach (var variant in set.Variants)
            {
                if (Array.IndexOf(KnownVariants, variant) < 0) Log.Warning($"{set}: no shader variant '{variant}' (known: {string.Join(", ", KnownVariants)}).");
            }
        }
        foreach (var shape in Enum.GetValues<PrimitiveMesh>()) _meshes.Get(PrimitiveMeshes.Get(shape));
        scene.ClearWarmUps();
    }

    /// <summary>Gets the draws the scene expects ready: every detail level of each mesh sent to the driver, and a batch
    /// for each level and material with an array and a buffer for every copy expected.</summary>
    /// <remarks>All at once, so each array and buffer is made once at its full size: the pieces of one pool draw
    /// the same meshes and materials, and a building's windows are dozens of renderers of one.</remarks>
    public void PrepareExpected(RenderScene scene)
    {
        var pending = scene.PendingExpectedDraws;
        for (var i = 0; i < pending.Count; i++)
        {
            var (camera, renderer, copies) = pending[i];
            if (camera.IsDestroyed || !camera.Sees(renderer.Entity.Layer)) continue;
            ReserveLevels(BatchesOf(camera), renderer, copies);
        }
        scene.TakeExpectedDraws(pending.Count);
        foreach (var batches in _batchesByCamera.Values) MakeReady(batches);
        // Made to last, a megabyte or more: moved on in a short collection now, as the pools' pieces are.
        SpreadLoading.PieceDone();
    }

    public void Dispose()
    {
        _particles.Dispose();
        _drawer.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    private static void Clear(ViewRect view, CameraClearFlags flags, Color background)
    {
        if (flags == CameraClearFlags.Nothing) return;
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        if (flags == CameraClearFlags.SolidColor)
        {
            Raylib.ClearBackground(Convert.ToNative(background.WithAlpha(1f)));
        }
        else
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Raylib.EndScissorMode();
    }

    private void DrawCamera(RenderScene scene, Camera camera, ViewRect view, int targetWidth, int targetHeight, in SceneLighting lighting, bool collected = false)
    {
        Clear(view, camera.ClearFlags, camera.BackgroundColor);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Axes.Forward, Axes.Up, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.Viewport(view.X, targetHeight - view.Y - view.Height, view.Width, view.Height);
        // Our matrices are for row vectors; the native side wants them for column vectors.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix((float)view.Width / view.Height)));
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ViewMatrix));
        if (_recorder is { IsTaking: true })
        {
            _recorder.BeginView(view, targetHeight, camera.ClearFlags, Convert.ToNative(camera.BackgroundColor.WithAlpha(1f)),
                Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview(), lighting, camera.Transform.Position);
        }

        var eye = camera.Transform.Position;
        var volume = ViewOf(camera, view);
        if (!collected) CollectMeshes(scene.Renderers, camera, volume);
        if (_batches.Used.Count > 0) DrawCalls += _drawer.Draw(_batches.Used, _meshes, _shader, lighting, eye, _recorder);
        Rlgl.DisableBackfaceCulling();
        DrawCalls += _texts.Draw(scene.Texts, camera, volume, lighting, eye);
        DrawCalls += _particles.Draw(scene.Particles, camera, lighting, eye, _recorder);
        Rlgl.EnableBackfaceCulling();

        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>Gathers what one camera sees into the batches, and tells what its view shows: the same number as the
    /// last time exactly when the view shows the same picture, or null when it surely changed (an instance moved,
    /// particles are alive).</summary>
    /// <remarks>The batches know whether any instance differs from what was last sent; the rest (the camera, the light,
    /// which batches and how many instances, the texts) goes into a hash.</remarks>
    public int? CollectStill(RenderScene scene, Camera camera, ViewRect view)
    {
        CollectMeshes(scene.Renderers, camera, ViewOf(camera, view));
        var hash = new HashCode();
        hash.Add(camera);
        hash.Add(view);
        hash.Add(camera.ViewMatrix);
        hash.Add(camera.ProjectionMatrix((float)view.Width / view.Height));
        hash.Add(camera.ClearFlags);
        hash.Add(camera.BackgroundColor);
        var lighting = new SceneLighting(scene.Light);
        hash.Add(lighting.Direction);
        hash.Add(lighting.Light);
        hash.Add(lighting.Ambient);
        hash.Add(lighting.FogColor);
        hash.Add(lighting.FogRange);
        var batches = _batches.Used;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.NeedsUpload) return null;
            hash.Add(batch);
            hash.Add(batch.Count);
            hash.Add(batch.Material.Emission);
        }
        for (var i = 0; i < scene.Particles.Count; i++)
        {
            var effect = scene.Particles[i];
            if (effect.ParticleCount > 0 && camera.Sees(effect.Entity.Layer)) return null;
        }
        for (var i = 0; i < scene.Texts.Count; i++)
        {
            var text = scene.Texts[i];
            if (!camera.Sees(text.Entity.Layer)) continue;
            hash.Add(text);
            hash.Add(text.TextVersion);
            hash.Add(text.Transform.LocalToWorld);
            hash.Add(text.Color);
            hash.Add(text.Size);
            hash.Add(text.Font);
            hash.Add(text.Anchor);
            hash.Add(text.Alignment);
            hash.Add(text.LineSpacing);
        }
        return hash.ToHashCode();
    }

    /// <summary>Draws the view of the camera given to <see cref="CollectStill"/> from the batches it gathered.</summary>
    public void DrawCollected(RenderScene scene, Camera camera, ViewRect view, int targetWidth, int targetHeight)
    {
        // Several cameras may have gathered since.
        _batches = _batchesByCamera[camera];
        DrawCamera(scene, camera, view, targetWidth, targetHeight, new SceneLighting(scene.Light), collected: true);
    }

    private static ViewVolume ViewOf(Camera camera, ViewRect view) => new(camera, (float)view.Width / view.Height, view.Height);

    private void CollectMeshes(IReadOnlyList<MeshRenderer> renderers, Camera camera, in ViewVolume volume)
    {
        _batches = BatchesOf(camera);
        _batches.Clear();
        var levelsReserved = false;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // Read from the renderer, which keeps it while its entity stands still.
            ref readonly var placement = ref renderer.Placement;
            if (!camera.Sees(placement.Layer)) continue;
            // What lies wholly outside the view is not sent to be drawn (a gallery's row, the course behind).
            if (!volume.Sees(placement.Centre, placement.Radius, out var depth, out var screenRadius)) continue;
            var mesh = renderer.Mesh;
            var transform = placement.LocalToWorld;
            // Small on screen, a round shape is drawn with fewer faces.
            var ids = _meshes.Get(mesh.ForScreenRadius(screenRadius));
            var made = false;
            for (var s = 0; s < ids.Length; s++)
            {
                var material = renderer.MaterialFor(s);
                if (material != null) made |= _batches.Add(ids[s], material, renderer.ColorOverride ?? material.Color, transform, depth);
            }
            // Seen for the first time: its other detail levels come as it nears or goes away (a shadow as its character
            // jumps), so they are sent and batched now, and kept as made ahead, counting this one renderer.
            if (made && mesh.Coarser != null)
            {
                ReserveLevels(_batches, renderer, 1);
                levelsReserved = true;
            }
        }
        // Once for all seen for the first time: a first frame sees hundreds, and each pass walks every batch.
        if (levelsReserved) MakeReady(_batches);
        if (_batches.Used.Count > 0) _batches.SortForDrawing();
    }

    // A batch for each detail level of the renderer's mesh in each of its materials, counting copies more for each.
    private void ReserveLevels(MeshBatches batches, MeshRenderer renderer, int copies)
    {
        for (var level = renderer.Mesh; level != null; level = level.Coarser)
        {
            var ids = _meshes.Get(level);
            for (var s = 0; s < ids.Length; s++)
            {
                if (renderer.MaterialFor(s) is { } material) batches.Reserve(ids[s], material, copies);
            }
        }
    }

    // Arrays and buffers as large as the copies counted.
    private void MakeReady(MeshBatches batches)
    {
        batches.MakeRoomForReserved();
        var kept = batches.Kept;
        for (var i = 0; i < kept.Count; i++) _drawer.Prepare(kept[i]);
    }

    private MeshBatches BatchesOf(Camera camera)
    {
        if (_batchesByCamera.TryGetValue(camera, out var batches)) return batches;
        _batchesByCamera[camera] = batches = new MeshBatches();
        // Each set may go at the end of a frame in play, all in one.
        _gone.EnsureCapacity(_batchesByCamera.Count);
        return batches;
    }
}
