using System.Numerics;
using Raylib_cs;

namespace Tessary.Benchmarks;

/// <summary>The particles case's 8,000 squares drawn by Raylib-cs alone: one mesh of four corners a square, its
/// positions uploaded again each frame, one draw with a shader that only passes the colour on. The least any
/// program pays the GL driver for those squares; set against <see cref="BareEmptyBenchmark"/>.</summary>
public sealed unsafe class BareQuadsBenchmark : BareWindowBenchmark
{
    private const int Squares = 8000;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 color;
        void main() { color = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 color;
        out vec4 finalColor;
        void main() { finalColor = color; }
        """;

    private Mesh _mesh;
    private Material _material;
    private Vector3[] _corners = Array.Empty<Vector3>();

    public override string Name => "bare-particles";

    protected override void Populate()
    {
        var random = new Random(1);
        _corners = new Vector3[Squares * 4];
        var colors = new byte[Squares * 4 * 4];
        var indices = new ushort[Squares * 6];
        // Facing the camera, which looks down by 20 degrees.
        var right = Vector3.UnitX;
        var up = new Vector3(0, MathF.Cos(20f * MathF.PI / 180f), MathF.Sin(20f * MathF.PI / 180f));
        for (var i = 0; i < Squares; i++)
        {
            // Eight fountains of 1,000, each particle at a random moment of its 1.5 s life, as in the particles case.
            var fountain = i / 1000;
            var origin = new Vector3((fountain % 4 - 1.5f) * 3f, fountain / 4 * 2.5f, 6 + fountain);
            var life = (float)random.NextDouble();
            var age = life * 1.5f;
            var cone = 80f * MathF.PI / 180f * (float)random.NextDouble();
            var azimuth = 2f * MathF.PI * (float)random.NextDouble();
            var direction = new Vector3(MathF.Sin(cone) * MathF.Cos(azimuth), MathF.Cos(cone), MathF.Sin(cone) * MathF.Sin(azimuth));
            var speed = 2f * (1f + 0.5f * (2f * (float)random.NextDouble() - 1f));
            var centre = origin + direction * speed * age + new Vector3(0, -0.5f * age * age, 0);
            var half = (0.08f + (0.02f - 0.08f) * life) * 0.5f;
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * (float)random.NextDouble());
            var a = (right * cos + up * sin) * half;
            var b = (up * cos - right * sin) * half;
            _corners[i * 4] = centre - a - b;
            _corners[i * 4 + 1] = centre + a - b;
            _corners[i * 4 + 2] = centre + a + b;
            _corners[i * 4 + 3] = centre - a + b;
            var color = new[] { (byte)255, (byte)(204 - 127 * life), (byte)(77 - 26 * life), (byte)(255 * (1 - life)) };
            for (var c = 0; c < 16; c++) colors[i * 16 + c] = color[c % 4];
            indices[i * 6] = (ushort)(i * 4);
            indices[i * 6 + 1] = (ushort)(i * 4 + 1);
            indices[i * 6 + 2] = (ushort)(i * 4 + 2);
            indices[i * 6 + 3] = (ushort)(i * 4);
            indices[i * 6 + 4] = (ushort)(i * 4 + 2);
            indices[i * 6 + 5] = (ushort)(i * 4 + 3);
        }
        _mesh = new Mesh(Squares * 4, Squares * 2);
        _mesh.AllocVertices();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        _corners.AsSpan().CopyTo(new Span<Vector3>(_mesh.Vertices, _corners.Length));
        colors.AsSpan().CopyTo(new Span<byte>(_mesh.Colors, colors.Length));
        indices.AsSpan().CopyTo(new Span<ushort>(_mesh.Indices, indices.Length));
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
    }

    protected override void Draw3D()
    {
        // Blended over the scene without writing depth, from either side, as particles are.
        fixed (Vector3* corners = _corners)
        {
            Raylib.UpdateMeshBuffer(_mesh, 0, corners, _corners.Length * sizeof(Vector3), 0);
        }
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_mesh, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
