using System.Numerics;
using Engine.Rendering;
using Camera = Engine.Rendering.Camera;

namespace Engine.Desktop.Rendering;

/// <summary>The corners of every particle a camera sees this frame, four a square, facing the camera and ready to upload
/// as they stand.</summary>
/// <remarks>The array grows to the most squares a frame has ever held and is kept, so steady play allocates nothing.</remarks>
internal sealed class ParticleQuads
{
    private const int InitialSquares = 1024;

    private ParticleVertex[] _vertices = new ParticleVertex[InitialSquares * 4];

    /// <summary>Squares built by the last <see cref="Build"/>.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<ParticleVertex> Vertices => _vertices.AsSpan(0, Count * 4);

    /// <summary>The array behind <see cref="Vertices"/>, for uploading without a copy.</summary>
    public ParticleVertex[] Buffer => _vertices;

    /// <summary>Replaces the squares with those of <paramref name="effects"/> that <paramref name="camera"/> sees; a
    /// particle shrunk to nothing or faded out is left out.</summary>
    public void Build(IReadOnlyList<ParticleEffect> effects, Camera camera)
    {
        Count = 0;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect.ParticleCount == 0 || !camera.Sees(effect.Entity.Layer)) continue;
            Reserve(Count + effect.ParticleCount);
            Add(effect, right, up);
        }
    }

    private void Add(ParticleEffect effect, Vector3 right, Vector3 up)
    {
        var local = effect.Space == ParticleSpace.Local;
        var toWorld = local ? effect.Transform.LocalToWorld : Matrix4x4.Identity;
        var vertices = _vertices;
        var v = Count * 4;
        foreach (ref readonly var p in effect.Particles)
        {
            var half = effect.SizeAt(p) * 0.5f;
            if (half <= 0) continue;
            var color = effect.ColorAt(p);
            if (color.A <= 0) continue;
            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            // Half of each edge of the square, turned by the particle's spin within the camera's view plane.
            var a = (right * p.Spin.X + up * p.Spin.Y) * half;
            var b = (up * p.Spin.X - right * p.Spin.Y) * half;
            var native = Convert.ToNative(color);
            vertices[v] = new ParticleVertex(centre - a - b, native);
            vertices[v + 1] = new ParticleVertex(centre + a - b, native);
            vertices[v + 2] = new ParticleVertex(centre + a + b, native);
            vertices[v + 3] = new ParticleVertex(centre - a + b, native);
            v += 4;
        }
        Count = v / 4;
    }

    private void Reserve(int squares)
    {
        if (squares * 4 <= _vertices.Length) return;
        Array.Resize(ref _vertices, Math.Max(squares * 4, _vertices.Length * 2));
    }
}
