using System.Numerics;

namespace Engine.Desktop.Rendering.Recording;

/// <summary>What the 3D view sent to the GL driver over a few frames, as plain data: the shaders' sources, every mesh
/// drawn, and per frame each camera's view with its draws in order (instances, blending, emission, whether the
/// instance buffer was written) and its particle corners. A program that replays it with the native library alone
/// pays what the driver charges for those frames and nothing of the engine's.</summary>
public sealed class RecordedFrames
{
    private const int FormatVersion = 1;

    public required string LitVertexShader { get; init; }
    public required string LitFragmentShader { get; init; }
    public required string ParticleVertexShader { get; init; }
    public required string ParticleFragmentShader { get; init; }

    /// <summary>The window's size when the frames were drawn.</summary>
    public required int Width { get; init; }
    public required int Height { get; init; }

    /// <summary>Native meshes by the id the draws name: shared corners and the triangles' corner indices.</summary>
    public List<RecordedMesh> Meshes { get; } = new();

    public List<RecordedFrame> Frames { get; } = new();

    public void Save(string path)
    {
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(FormatVersion);
        writer.Write(LitVertexShader);
        writer.Write(LitFragmentShader);
        writer.Write(ParticleVertexShader);
        writer.Write(ParticleFragmentShader);
        writer.Write(Width);
        writer.Write(Height);
        writer.Write(Meshes.Count);
        foreach (var mesh in Meshes)
        {
            WriteArray(writer, mesh.Corners);
            WriteArray(writer, mesh.Indices);
        }
        writer.Write(Frames.Count);
        foreach (var frame in Frames)
        {
            writer.Write(frame.Views.Count);
            foreach (var view in frame.Views) view.Write(writer);
        }
    }

    /// <summary>Reads what <see cref="Save"/> wrote; null for a file of another format version.</summary>
    public static RecordedFrames? Load(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (reader.ReadInt32() != FormatVersion) return null;
        var frames = new RecordedFrames
        {
            LitVertexShader = reader.ReadString(),
            LitFragmentShader = reader.ReadString(),
            ParticleVertexShader = reader.ReadString(),
            ParticleFragmentShader = reader.ReadString(),
            Width = reader.ReadInt32(),
            Height = reader.ReadInt32(),
        };
        var meshes = reader.ReadInt32();
        for (var i = 0; i < meshes; i++) frames.Meshes.Add(new RecordedMesh(ReadArray<Vector3>(reader), ReadArray<ushort>(reader)));
        var count = reader.ReadInt32();
        for (var f = 0; f < count; f++)
        {
            var frame = new RecordedFrame();
            var views = reader.ReadInt32();
            for (var v = 0; v < views; v++) frame.Views.Add(RecordedView.Read(reader));
            frames.Frames.Add(frame);
        }
        return frames;
    }

    internal static void WriteArray<T>(BinaryWriter writer, T[] items) where T : unmanaged
    {
        writer.Write(items.Length);
        writer.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(items.AsSpan()));
    }

    internal static T[] ReadArray<T>(BinaryReader reader) where T : unmanaged
    {
        var items = new T[reader.ReadInt32()];
        reader.BaseStream.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(items.AsSpan()));
        return items;
    }
}

public sealed record RecordedMesh(Vector3[] Corners, ushort[] Indices);

public sealed class RecordedFrame
{
    /// <summary>The cameras' views in the order they were drawn.</summary>
    public List<RecordedView> Views { get; } = new();
}
