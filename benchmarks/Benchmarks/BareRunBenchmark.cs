using System.Numerics;
using Engine.Desktop.Rendering.Recording;
using Raylib_cs;

namespace Tessary.Benchmarks;

/// <summary>Frames of a seeded run in play replayed by Raylib-cs alone, in turn: the same meshes, instances, draw order,
/// blending, shaders and particle squares the game sent, and the same instance buffers written, with no engine and no
/// game. What the GL driver charges for a run's 3D view, to set <c>run</c> against; the run's few screen texts are
/// not in it.</summary>
/// <remarks>The frames are taken from the game once (a child process plays a run and saves them) and kept in the
/// temporary folder for this build of the game.</remarks>
public unsafe class BareRunBenchmark : BareWindowBenchmark, IBenchmark
{
    private const int RecordedFrameCount = 120;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int InstanceBytes = 64;
    private const int SquaresPerDraw = 16383;

    private RecordedFrames _frames = null!;
    private Raylib_cs.Mesh[] _meshes = Array.Empty<Raylib_cs.Mesh>();
    private (uint Id, int Capacity)[] _buffers = Array.Empty<(uint, int)>();
    private Shader _lit;
    private Shader _particle;
    private LitLocations _litAt;
    private int _particleMvp, _particleEye, _particleFogColor, _particleFogRange;
    private uint _particleArray, _particleVertices, _particleIndices;
    private int _next;
    private int _uploads;

    public override string Name => "bare-run";

    public string Report() => $"{_frames.Frames.Count} recorded frames in turn, {_uploads / (double)Math.Max(1, _next):F1} instance buffers written a frame";

    protected override void Populate()
    {
        _frames = LoadOrRecord();
        _meshes = _frames.Meshes.Select(Upload).ToArray();
        _buffers = new (uint, int)[_frames.Frames.SelectMany(f => f.Views).SelectMany(v => v.Draws).Select(d => d.Batch + 1).DefaultIfEmpty(0).Max()];
        _lit = Raylib.LoadShaderFromMemory(_frames.LitVertexShader, _frames.LitFragmentShader);
        _litAt = new LitLocations(_lit);
        _particle = Raylib.LoadShaderFromMemory(_frames.ParticleVertexShader, _frames.ParticleFragmentShader);
        _particleMvp = Raylib.GetShaderLocation(_particle, "mvp");
        _particleEye = Raylib.GetShaderLocation(_particle, "cameraPosition");
        _particleFogColor = Raylib.GetShaderLocation(_particle, "fogColor");
        _particleFogRange = Raylib.GetShaderLocation(_particle, "fogRange");
        MakeParticleBuffers(_frames.Frames.SelectMany(f => f.Views).Select(v => v.Particles.Length).DefaultIfEmpty(0).Max());
    }

    protected override void DrawFrame()
    {
        var frame = _frames.Frames[_next++ % _frames.Frames.Count];
        Raylib.ClearBackground(Color.Black);
        foreach (var view in frame.Views) DrawView(view);
    }

    private void DrawView(RecordedView view)
    {
        if (view.Clear != 0)
        {
            var (x, y, width, height) = view.ClearRect;
            Raylib.BeginScissorMode(x * Scale, y * Scale, width * Scale, height * Scale);
            if (view.Clear == 2)
            {
                var color = view.ClearColor;
                Raylib.ClearBackground(*(Color*)&color);
            }
            else
            {
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            Raylib.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.Viewport(view.Viewport.X * Scale, view.Viewport.Y * Scale, view.Viewport.Width * Scale, view.Viewport.Height * Scale);
        DrawMeshes(view);
        Rlgl.DisableBackfaceCulling();
        DrawParticles(view);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Width, Height);
    }

    private void DrawMeshes(RecordedView view)
    {
        if (view.Draws.Count == 0) return;
        Rlgl.EnableShader(_lit.Id);
        Rlgl.SetUniformMatrix(_litAt.Mvp, view.Mvp);
        Set(_litAt.LightDirection, view.LightDirection);
        Set(_litAt.LightColor, view.LightColor);
        Set(_litAt.Ambient, view.AmbientColor);
        Set(_litAt.FogColor, view.FogColor);
        var range = view.FogRange;
        Rlgl.SetUniform(_litAt.FogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        Set(_litAt.Eye, view.Eye);
        for (var i = 0; i < view.Draws.Count; i++)
        {
            var draw = view.Draws[i];
            var mesh = _meshes[draw.Mesh];
            Set(_litAt.Emission, draw.Emission);
            if (i == 0 || draw.Translucent != view.Draws[i - 1].Translucent)
            {
                if (draw.Translucent) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
            }
            Rlgl.EnableVertexArray(mesh.VaoId);
            Bind(draw);
            for (var column = 0u; column < 4; column++)
            {
                var attribute = _litAt.Instance + column;
                Rlgl.EnableVertexAttribute(attribute);
                Rlgl.SetVertexAttribute(attribute, 4, GlFloat, false, InstanceBytes, (int)column * 16);
                Rlgl.SetVertexAttributeDivisor(attribute, 1);
            }
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, draw.Instances.Length);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.EnableColorBlend();
        Rlgl.DisableShader();
    }

    /// <summary>Writes the batch's buffer where the game wrote it (and where it has never been written or is too small).</summary>
    private void Bind(RecordedDraw draw)
    {
        ref var buffer = ref _buffers[draw.Batch];
        fixed (Matrix4x4* data = draw.Instances)
        {
            if (buffer.Capacity < draw.Instances.Length)
            {
                if (buffer.Id != 0) Rlgl.UnloadVertexBuffer(buffer.Id);
                buffer = (Rlgl.LoadVertexBuffer(data, draw.Instances.Length * InstanceBytes, true), draw.Instances.Length);
                _uploads++;
                return;
            }
            Rlgl.EnableVertexBuffer(buffer.Id);
            if (!draw.Uploaded) return;
            Rlgl.UpdateVertexBuffer(buffer.Id, data, draw.Instances.Length * InstanceBytes, 0);
            _uploads++;
        }
    }

    private void DrawParticles(RecordedView view)
    {
        var corners = view.Particles;
        if (corners.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        fixed (RecordedCorner* data = corners)
        {
            Rlgl.UpdateVertexBuffer(_particleVertices, data, corners.Length * sizeof(RecordedCorner), 0);
        }
        Rlgl.DisableDepthMask();
        Rlgl.EnableShader(_particle.Id);
        Rlgl.SetUniformMatrix(_particleMvp, view.Mvp);
        Set(_particleEye, view.Eye);
        Set(_particleFogColor, view.FogColor);
        var range = view.FogRange;
        Rlgl.SetUniform(_particleFogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.EnableVertexArray(_particleArray);
        var squares = corners.Length / 4;
        for (var first = 0; first < squares; first += SquaresPerDraw)
        {
            PointParticleAttributes(first * 4);
            Rlgl.DrawVertexArrayElements(0, Math.Min(SquaresPerDraw, squares - first) * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
    }

    private void MakeParticleBuffers(int corners)
    {
        if (corners == 0) return;
        _particleArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_particleArray);
        var indices = new ushort[SquaresPerDraw * 6];
        for (var i = 0; i < SquaresPerDraw; i++)
        {
            var first = i * 4;
            indices[i * 6] = (ushort)first;
            indices[i * 6 + 1] = (ushort)(first + 1);
            indices[i * 6 + 2] = (ushort)(first + 2);
            indices[i * 6 + 3] = (ushort)first;
            indices[i * 6 + 4] = (ushort)(first + 2);
            indices[i * 6 + 5] = (ushort)(first + 3);
        }
        fixed (ushort* data = indices)
        {
            _particleIndices = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }
        _particleVertices = Rlgl.LoadVertexBuffer(null, corners * sizeof(RecordedCorner), true);
        PointParticleAttributes(0);
        Rlgl.DisableVertexArray();
    }

    private void PointParticleAttributes(int firstCorner)
    {
        var stride = sizeof(RecordedCorner);
        var offset = firstCorner * stride;
        var position = (uint)Raylib.GetShaderLocationAttrib(_particle, "vertexPosition");
        var color = (uint)Raylib.GetShaderLocationAttrib(_particle, "vertexColor");
        Rlgl.EnableVertexBuffer(_particleVertices);
        Rlgl.SetVertexAttribute(position, 3, GlFloat, false, stride, offset);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(color, 4, GlUnsignedByte, true, stride, offset + sizeof(Vector3));
        Rlgl.EnableVertexAttribute(color);
    }

    private static Raylib_cs.Mesh Upload(RecordedMesh source)
    {
        var mesh = new Raylib_cs.Mesh(source.Corners.Length, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocIndices();
        source.Corners.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        source.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>The frames saved for this build of the game, recorded first by a child process when there are none.</summary>
    private static RecordedFrames LoadOrRecord()
    {
        var key = string.Join("-", new[] { typeof(GameManager), typeof(Engine.Entity), typeof(Engine.Desktop.DesktopHost) }
            .Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N")[..8]));
        var folder = Path.Combine(Path.GetTempPath(), "tessary-benchmarks");
        var file = Path.Combine(folder, $"run-{key}.frames");
        if (File.Exists(file) && RecordedFrames.Load(file) is { } saved) return saved;
        Directory.CreateDirectory(folder);
        var partial = file + ".part";
        var status = Program.RunChild(Program.RecordRun, RecordedFrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture), partial);
        if (status != 0 || !File.Exists(partial)) throw new InvalidOperationException($"recording the run's frames failed (exit code {status})");
        File.Move(partial, file, overwrite: true);
        return RecordedFrames.Load(file)!;
    }

    private readonly struct LitLocations(Shader shader)
    {
        public int Mvp { get; } = Raylib.GetShaderLocation(shader, "mvp");
        public int Emission { get; } = Raylib.GetShaderLocation(shader, "emission");
        public int LightDirection { get; } = Raylib.GetShaderLocation(shader, "lightDirection");
        public int LightColor { get; } = Raylib.GetShaderLocation(shader, "lightColor");
        public int Ambient { get; } = Raylib.GetShaderLocation(shader, "ambientColor");
        public int Eye { get; } = Raylib.GetShaderLocation(shader, "cameraPosition");
        public int FogColor { get; } = Raylib.GetShaderLocation(shader, "fogColor");
        public int FogRange { get; } = Raylib.GetShaderLocation(shader, "fogRange");
        public uint Instance { get; } = (uint)Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
    }
}
