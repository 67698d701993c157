using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;

namespace Engine.Desktop.Rendering;

/// <summary>Draws every effect's particles as small squares that face the camera, blended over the scene without
/// hiding each other, in one draw from one vertex buffer (a draw per 16,383 particles beyond that).</summary>
/// <remarks>Corners are placed on the CPU and written straight into an array that is uploaded once a frame; fog is
/// the shader's. The software renderer pays for each instance of an instanced draw, so four plain vertices per
/// particle beat one instanced square. The buffers are made on the first frame that has particles.</remarks>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    // 16-bit indices reach 65,536 vertices: four per particle.
    private const int ParticlesPerDraw = 16383;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly ParticleShader _shader = new();
    private ParticleVertex[]? _vertices;
    private uint _vertexArray;
    private uint _vertexBuffer;
    private uint _indexBuffer;

    /// <returns>The number of draw calls it made.</returns>
    public int Draw(IReadOnlyList<ParticleEffect> effects, Camera camera, in SceneLighting lighting, Vector3 eye)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var count = 0;
        var draws = 0;
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect.ParticleCount == 0 || !camera.Sees(effect.Entity.Layer)) continue;
            var local = effect.Space == ParticleSpace.Local;
            var toWorld = local ? effect.Transform.LocalToWorld : Matrix4x4.Identity;
            foreach (ref readonly var p in effect.Particles)
            {
                var half = effect.SizeAt(p) * 0.5f;
                if (half <= 0) continue;
                var color = effect.ColorAt(p);
                if (color.A <= 0) continue;
                if (count == ParticlesPerDraw)
                {
                    Flush(count, lighting, eye, ref draws);
                    count = 0;
                }
                var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                var a = (right * cos + up * sin) * half;
                var b = (up * cos - right * sin) * half;
                var native = Convert.ToNative(color);
                var v = Vertices().AsSpan(count * 4, 4);
                v[0] = new ParticleVertex(centre - a - b, native);
                v[1] = new ParticleVertex(centre + a - b, native);
                v[2] = new ParticleVertex(centre + a + b, native);
                v[3] = new ParticleVertex(centre - a + b, native);
                count++;
            }
        }
        if (count > 0) Flush(count, lighting, eye, ref draws);
        return draws;
    }

    public void Dispose()
    {
        if (_vertices != null)
        {
            Rlgl.UnloadVertexArray(_vertexArray);
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
            Rlgl.UnloadVertexBuffer(_indexBuffer);
        }
        _shader.Dispose();
    }

    private ParticleVertex[] Vertices() => _vertices ??= CreateBuffers();

    private void Flush(int count, in SceneLighting lighting, Vector3 eye, ref int draws)
    {
        // Whatever waits in the immediate batch goes first, so the particles blend over it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        fixed (ParticleVertex* data = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_vertexBuffer, data, count * 4 * sizeof(ParticleVertex), 0);
        }
        _shader.Begin(lighting, eye);
        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.DrawVertexArrayElements(0, count * 6, null);
        Rlgl.DisableVertexArray();
        ParticleShader.End();
        Rlgl.EnableDepthMask();
        draws++;
    }

    private ParticleVertex[] CreateBuffers()
    {
        var vertices = new ParticleVertex[ParticlesPerDraw * 4];
        var indices = new ushort[ParticlesPerDraw * 6];
        for (var i = 0; i < ParticlesPerDraw; i++)
        {
            // Two triangles per square: corners 0-1-2 and 0-2-3.
            var first = i * 4;
            indices[i * 6] = (ushort)first;
            indices[i * 6 + 1] = (ushort)(first + 1);
            indices[i * 6 + 2] = (ushort)(first + 2);
            indices[i * 6 + 3] = (ushort)first;
            indices[i * 6 + 4] = (ushort)(first + 2);
            indices[i * 6 + 5] = (ushort)(first + 3);
        }
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (ParticleVertex* data = vertices)
        {
            _vertexBuffer = Rlgl.LoadVertexBuffer(data, vertices.Length * sizeof(ParticleVertex), true);
        }
        var stride = sizeof(ParticleVertex);
        Rlgl.SetVertexAttribute(_shader.PositionAttribute, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(_shader.PositionAttribute);
        Rlgl.SetVertexAttribute(_shader.ColorAttribute, 4, GlUnsignedByte, true, stride, sizeof(Vector3));
        Rlgl.EnableVertexAttribute(_shader.ColorAttribute);
        fixed (ushort* data = indices)
        {
            _indexBuffer = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
        return vertices;
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct ParticleVertex(Vector3 Position, Raylib_cs.Color Color);
}
