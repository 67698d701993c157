using System.Numerics;

namespace Engine.Desktop.Rendering.Recording;

/// <summary>One camera's view of a recorded frame: where it draws, what it clears, its matrices and light, its mesh
/// draws in order and its particle corners.</summary>
public sealed class RecordedView
{
    /// <summary>The GL viewport: left, bottom, width, height.</summary>
    public (int X, int Y, int Width, int Height) Viewport { get; init; }

    /// <summary>The scissor rectangle of the clear, from the top left.</summary>
    public (int X, int Y, int Width, int Height) ClearRect { get; init; }

    /// <summary>0 clears nothing, 1 the depth only, 2 colour and depth.</summary>
    public int Clear { get; init; }

    public uint ClearColor { get; init; }

    /// <summary>Projection after model-view, as the shaders take it.</summary>
    public Matrix4x4 Mvp { get; init; }

    public Vector3 Eye { get; init; }
    public Vector3 LightDirection { get; init; }
    public Vector3 LightColor { get; init; }
    public Vector3 AmbientColor { get; init; }
    public Vector3 FogColor { get; init; }
    public Vector2 FogRange { get; init; }

    public List<RecordedDraw> Draws { get; } = new();

    /// <summary>Particle corners, four a square: a position and four colour bytes each.</summary>
    public RecordedCorner[] Particles { get; set; } = Array.Empty<RecordedCorner>();

    internal void Write(BinaryWriter writer)
    {
        Write(writer, Viewport);
        Write(writer, ClearRect);
        writer.Write(Clear);
        writer.Write(ClearColor);
        RecordedFrames.WriteArray(writer, new[] { Mvp });
        RecordedFrames.WriteArray(writer, new[] { Eye, LightDirection, LightColor, AmbientColor, FogColor });
        RecordedFrames.WriteArray(writer, new[] { FogRange });
        writer.Write(Draws.Count);
        foreach (var draw in Draws)
        {
            writer.Write(draw.Batch);
            writer.Write(draw.Mesh);
            RecordedFrames.WriteArray(writer, new[] { draw.Emission });
            writer.Write(draw.Translucent);
            writer.Write(draw.Uploaded);
            RecordedFrames.WriteArray(writer, draw.Instances);
        }
        RecordedFrames.WriteArray(writer, Particles);
    }

    internal static RecordedView Read(BinaryReader reader)
    {
        var viewport = ReadRect(reader);
        var clearRect = ReadRect(reader);
        var clear = reader.ReadInt32();
        var clearColor = reader.ReadUInt32();
        var mvp = RecordedFrames.ReadArray<Matrix4x4>(reader)[0];
        var vectors = RecordedFrames.ReadArray<Vector3>(reader);
        var fog = RecordedFrames.ReadArray<Vector2>(reader)[0];
        var view = new RecordedView
        {
            Viewport = viewport,
            ClearRect = clearRect,
            Clear = clear,
            ClearColor = clearColor,
            Mvp = mvp,
            Eye = vectors[0],
            LightDirection = vectors[1],
            LightColor = vectors[2],
            AmbientColor = vectors[3],
            FogColor = vectors[4],
            FogRange = fog,
        };
        var draws = reader.ReadInt32();
        for (var i = 0; i < draws; i++)
        {
            var batch = reader.ReadInt32();
            var mesh = reader.ReadInt32();
            var emission = RecordedFrames.ReadArray<Vector3>(reader)[0];
            var translucent = reader.ReadBoolean();
            var uploaded = reader.ReadBoolean();
            view.Draws.Add(new RecordedDraw(batch, mesh, emission, translucent, uploaded, RecordedFrames.ReadArray<Matrix4x4>(reader)));
        }
        view.Particles = RecordedFrames.ReadArray<RecordedCorner>(reader);
        return view;
    }

    private static void Write(BinaryWriter writer, (int X, int Y, int Width, int Height) rect)
    {
        writer.Write(rect.X);
        writer.Write(rect.Y);
        writer.Write(rect.Width);
        writer.Write(rect.Height);
    }

    private static (int, int, int, int) ReadRect(BinaryReader reader) => (reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
}

/// <summary>One instanced draw: the batch whose buffer it reads (the same number across frames), its native mesh,
/// the instances (transform with the colour in the last column), and whether the buffer was written for it.</summary>
public sealed record RecordedDraw(int Batch, int Mesh, Vector3 Emission, bool Translucent, bool Uploaded, Matrix4x4[] Instances);

/// <summary>A particle corner as the particle shader reads it.</summary>
[System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
public readonly record struct RecordedCorner(Vector3 Position, uint Color);
