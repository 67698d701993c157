using System.Numerics;
using Engine.Desktop.Rendering.Recording;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;

namespace Engine.Desktop.Rendering;

/// <summary>Draws every effect's particles as small squares that face the camera, blended over the scene without
/// hiding each other: one upload and one draw a frame (a draw per 16,383 squares beyond that).</summary>
/// <remarks>Corners are placed on the CPU (<see cref="ParticleQuads"/>) and uploaded as they are; fog is the vertex
/// shader's. The software renderer pays for each instance of an instanced draw, so four
/// plain vertices a square beat one instanced square. The buffers are made on the first frame that has particles and
/// grow with the most squares a frame has held.</remarks>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    // 16-bit indices reach 65,536 vertices: four a square. Beyond that the next draw reads further into the buffer.
    private const int SquaresPerDraw = 16383;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly ParticleShader _shader = new();
    private readonly ParticleQuads _quads = new();
    private uint _vertexArray;
    private uint _vertexBuffer;
    private uint _indexBuffer;
    private int _capacity;
    private int _attributesAt = -1;

    /// <returns>The number of draw calls it made.</returns>
    public int Draw(IReadOnlyList<ParticleEffect> effects, Camera camera, in SceneLighting lighting, Vector3 eye, FrameRecorder? recorder = null)
    {
        _quads.Build(effects, camera);
        var count = _quads.Count;
        if (count == 0) return 0;
        recorder?.Particles(_quads.Vertices);
        // Whatever waits in the immediate batch goes first, so the particles blend over it.
        Rlgl.DrawRenderBatchActive();
        Upload();
        Rlgl.DisableDepthMask();
        _shader.Begin(lighting, eye);
        Rlgl.EnableVertexArray(_vertexArray);
        var draws = 0;
        for (var first = 0; first < count; first += SquaresPerDraw)
        {
            PointAttributesAt(first * 4);
            Rlgl.DrawVertexArrayElements(0, Math.Min(SquaresPerDraw, count - first) * 6, null);
            draws++;
        }
        Rlgl.DisableVertexArray();
        ParticleShader.End();
        Rlgl.EnableDepthMask();
        return draws;
    }

    public void Dispose()
    {
        if (_vertexArray != 0)
        {
            Rlgl.UnloadVertexArray(_vertexArray);
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
            Rlgl.UnloadVertexBuffer(_indexBuffer);
        }
        _shader.Dispose();
    }

    private void Upload()
    {
        var vertices = _quads.Buffer;
        if (_capacity < vertices.Length) Grow(vertices.Length);
        fixed (ParticleVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(_vertexBuffer, data, _quads.Count * 4 * sizeof(ParticleVertex), 0);
        }
    }

    /// <summary>Makes the vertex buffer room for <paramref name="vertices"/> (and, the first time, the vertex array and
    /// the indices, which never change).</summary>
    private void Grow(int vertices)
    {
        if (_vertexArray == 0)
        {
            _vertexArray = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vertexArray);
            _indexBuffer = LoadIndices();
        }
        else
        {
            Rlgl.EnableVertexArray(_vertexArray);
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
        }
        _vertexBuffer = Rlgl.LoadVertexBuffer(null, vertices * sizeof(ParticleVertex), true);
        _capacity = vertices;
        _attributesAt = -1;
        PointAttributesAt(0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Points the vertex array's attributes at the buffer from <paramref name="firstVertex"/> on; the vertex
    /// array must be bound.</summary>
    private void PointAttributesAt(int firstVertex)
    {
        if (firstVertex == _attributesAt) return;
        _attributesAt = firstVertex;
        var stride = sizeof(ParticleVertex);
        var offset = firstVertex * stride;
        Rlgl.EnableVertexBuffer(_vertexBuffer);
        Rlgl.SetVertexAttribute(_shader.PositionAttribute, 3, GlFloat, false, stride, offset);
        Rlgl.EnableVertexAttribute(_shader.PositionAttribute);
        Rlgl.SetVertexAttribute(_shader.ColorAttribute, 4, GlUnsignedByte, true, stride, offset + sizeof(Vector3));
        Rlgl.EnableVertexAttribute(_shader.ColorAttribute);
    }

    private static uint LoadIndices()
    {
        var indices = new ushort[SquaresPerDraw * 6];
        for (var i = 0; i < SquaresPerDraw; i++)
        {
            // Two triangles a square: corners 0-1-2 and 0-2-3.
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
            return Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }
    }
}
