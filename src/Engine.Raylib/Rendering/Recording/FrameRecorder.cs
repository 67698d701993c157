/*
 * Copies draw data into a RecordedFrames while a set number of frames is drawn. Calls nest:
 * BeginFrame, then for each camera BeginView followed by its Draw and Particles calls, then
 * EndFrame; outside a taken frame the view calls do nothing, so callers need not check first.
 * Finish comes last, because only then is the highest mesh id known.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Desktop.Rendering.Recording;

/// <summary>Takes down what the 3D view sends to the driver for a number of frames (<see cref="RecordedFrames"/>).</summary>
internal sealed unsafe class FrameRecorder
{
    private readonly RecordedFrames _frames;
    /// <summary>
    /// Ids follow the batch object, not its mesh: a batch released and taken again for another mesh
    /// keeps its id, and each draw records the mesh separately.
    /// </summary>
    private readonly Dictionary<MeshBatches.Batch, int> _batchIds = new(ReferenceEqualityComparer.Instance);
    private int _framesLeft;
    /// <summary>
    /// One more than the highest mesh id drawn: draws of meshes 2 and 5 leave 6, so Finish reads
    /// ids 0 to 5.
    /// </summary>
    private int _meshes;
    private RecordedFrame? _frame;
    private RecordedView? _view;

    public FrameRecorder(int frames, int width, int height)
    {
        _framesLeft = frames;
        _frames = new RecordedFrames
        {
            LitVertexShader = LitShader.VertexSource,
            LitFragmentShader = LitShader.FragmentSource,
            ParticleVertexShader = ParticleShader.VertexSource,
            ParticleFragmentShader = ParticleShader.FragmentSource,
            Width = width,
            Height = height,
        };
    }

    public bool IsDone => _framesLeft == 0 && _frame == null;

    /// <summary>True between the start and the end of a frame that is taken down.</summary>
    public bool IsTaking => _frame != null;

    public void BeginFrame()
    {
        if (_framesLeft > 0) _frame = new RecordedFrame();
    }

    /// <summary>
    /// The count drops here, not in BeginFrame, so only completed frames are counted. Clearing the
    /// view keeps later draws out of the frame just stored.
    /// </summary>
    public void EndFrame()
    {
        if (_frame == null) return;
        _frames.Frames.Add(_frame);
        _frame = null;
        _view = null;
        _framesLeft--;
    }

    public void BeginView(ViewRect view, int targetHeight, CameraClearFlags clear, Raylib_cs.Color background, in Matrix4x4 mvp, in SceneLighting lighting, Vector3 eye)
    {
        if (_frame == null) return;
        // The viewport's y is turned over to count from the bottom, as GL does, while the clear
        // rectangle keeps counting from the top: a view at y 0, 360 high, on a 720-high target
        // gets viewport y 360.
        _view = new RecordedView
        {
            Viewport = (view.X, targetHeight - view.Y - view.Height, view.Width, view.Height),
            ClearRect = (view.X, view.Y, view.Width, view.Height),
            Clear = clear switch { CameraClearFlags.Nothing => 0, CameraClearFlags.SolidColor => 2, _ => 1 },
            ClearColor = Unsafe(background),
            Mvp = mvp,
            Eye = eye,
            LightDirection = lighting.Direction,
            LightColor = lighting.Light,
            AmbientColor = lighting.Ambient,
            FogColor = lighting.FogColor,
            FogRange = lighting.FogRange,
        };
        _frame.Views.Add(_view);
    }

    public void Draw(MeshBatches.Batch batch, Vector3 emission, bool uploaded)
    {
        if (_view == null) return;
        // The count is read before the entry is added, so ids run 0, 1, 2 in order of first draw.
        if (!_batchIds.TryGetValue(batch, out var id)) _batchIds[batch] = id = _batchIds.Count;
        _meshes = Math.Max(_meshes, batch.Mesh + 1);
        // The instances are copied because the batch's array is refilled for the next camera.
        _view.Draws.Add(new RecordedDraw(id, batch.Mesh, emission, batch.Translucent, uploaded, batch.Instances.AsSpan(0, batch.Count).ToArray()));
    }

    public void Particles(ReadOnlySpan<ParticleVertex> corners)
    {
        if (_view == null) return;
        // Reinterprets the corners' bytes, so both structs must keep the same layout. The copy is
        // needed because the quads' array is reused, and a second call in one view replaces the
        // first.
        _view.Particles = MemoryMarshal.Cast<ParticleVertex, RecordedCorner>(corners).ToArray();
    }

    /// <summary>The frames taken, with every mesh id they draw (and those below it) read by <paramref name="readMesh"/>.</summary>
    public RecordedFrames Finish(Func<int, RecordedMesh> readMesh)
    {
        // Appended in id order so that a mesh's place in the list is its id; calling this twice
        // would add them all again.
        for (var id = 0; id < _meshes; id++) _frames.Meshes.Add(readMesh(id));
        return _frames;
    }

    /// <summary>A native mesh as it was uploaded, from the copy the native side keeps.</summary>
    public static RecordedMesh Read(Raylib_cs.Mesh mesh) => new(
        new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount).ToArray(),
        new ReadOnlySpan<ushort>(mesh.Indices, mesh.TriangleCount * 3).ToArray());

    /// <summary>
    /// Reads the colour's four bytes as one number in memory order, without converting them.
    /// </summary>
    private static uint Unsafe(Raylib_cs.Color color) => System.Runtime.CompilerServices.Unsafe.As<Raylib_cs.Color, uint>(ref color);
}
