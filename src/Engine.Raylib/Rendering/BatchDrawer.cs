using System.Numerics;
using Engine.Desktop.Rendering.Recording;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>Draws mesh batches instanced with the lit shader, each from a native buffer of its own that is written
/// only when its instances changed.</summary>
/// <remarks>A batch whose instances are those of the last frame (a view standing still, a title, a gallery page) sends
/// nothing; the shader is switched on once for all of a camera's batches and no texture is bound, which a general
/// mesh draw would do for each.</remarks>
internal sealed unsafe class BatchDrawer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int InstanceBytes = 64;

    private readonly Dictionary<MeshBatches.Batch, (uint Id, int Capacity)> _buffers = new(ReferenceEqualityComparer.Instance);

    /// <summary>Instance buffers written since the last <see cref="BeginFrame"/>.</summary>
    public int Uploads { get; private set; }

    public void BeginFrame() => Uploads = 0;

    /// <returns>The number of draw calls it made.</returns>
    public int Draw(IReadOnlyList<MeshBatches.Batch> batches, GpuMeshes meshes, LitShader shader, in SceneLighting lighting, Vector3 eye, FrameRecorder? recorder = null)
    {
        shader.Begin(lighting, eye);
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var mesh = meshes[batch.Mesh];
            var emission = Convert.ToVector(batch.Material.Emission);
            shader.SetEmission(emission);
            // Opaque draws come first; blending them would give the same pixels at the cost of reading each one back.
            if (b == 0 || batch.Translucent != batches[b - 1].Translucent) SetBlending(batch.Translucent);
            Rlgl.EnableVertexArray(mesh.VaoId);
            var uploaded = Bind(batch);
            recorder?.Draw(batch, emission, uploaded);
            for (var column = 0u; column < 4; column++)
            {
                var attribute = shader.InstanceAttribute + column;
                Rlgl.EnableVertexAttribute(attribute);
                Rlgl.SetVertexAttribute(attribute, 4, GlFloat, false, InstanceBytes, (int)column * 16);
                Rlgl.SetVertexAttributeDivisor(attribute, 1);
            }
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, batch.Count);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.EnableColorBlend();
        LitShader.End();
        return batches.Count;
    }

    private static void SetBlending(bool on)
    {
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    /// <summary>Makes the buffer of a batch made ahead of drawing, as large as its array, so drawing it the first time
    /// only writes it.</summary>
    public void Prepare(MeshBatches.Batch batch)
    {
        _buffers.TryGetValue(batch, out var buffer);
        if (buffer.Capacity >= batch.Instances.Length) return;
        Remake(batch, buffer);
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Frees the buffers of batches that will not be drawn again.</summary>
    /// <remarks>Walked by index: a camera's set goes while a run is played, and an enumerator would be made for it.</remarks>
    public void Forget(IReadOnlyList<MeshBatches.Batch> batches)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            if (_buffers.Remove(batches[i], out var buffer)) Rlgl.UnloadVertexBuffer(buffer.Id);
        }
    }

    public void Dispose()
    {
        foreach (var (id, _) in _buffers.Values) Rlgl.UnloadVertexBuffer(id);
        _buffers.Clear();
    }

    /// <summary>Binds the batch's buffer, made larger or written first where its instances need it.</summary>
    /// <returns>Whether the buffer was written.</returns>
    private bool Bind(MeshBatches.Batch batch)
    {
        _buffers.TryGetValue(batch, out var buffer);
        if (buffer.Capacity < batch.Count)
        {
            Remake(batch, buffer);
        }
        else
        {
            Rlgl.EnableVertexBuffer(buffer.Id);
            if (!batch.NeedsUpload) return false;
            fixed (Matrix4x4* data = batch.Instances)
            {
                Rlgl.UpdateVertexBuffer(buffer.Id, data, batch.Count * InstanceBytes, 0);
            }
        }
        batch.MarkUploaded();
        Uploads++;
        return true;
    }

    // A new buffer as large as the batch's array, made with its instances in it (and so bound).
    private void Remake(MeshBatches.Batch batch, (uint Id, int Capacity) buffer)
    {
        if (buffer.Id != 0) Rlgl.UnloadVertexBuffer(buffer.Id);
        var capacity = batch.Instances.Length;
        fixed (Matrix4x4* data = batch.Instances)
        {
            buffer = (Rlgl.LoadVertexBuffer(data, capacity * InstanceBytes, true), capacity);
        }
        _buffers[batch] = buffer;
    }
}
