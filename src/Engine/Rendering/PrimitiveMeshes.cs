using System.Numerics;

namespace Engine.Rendering;

/// <summary>Builds the low-poly geometry of the built-in shapes, once each.</summary>
/// <remarks>The round shapes come in levels of detail, chained through <see cref="Mesh.Coarser"/>: the fewer pixels a
/// shape's bounding sphere covers on screen, the fewer segments go around it, each level taking over where its outline
/// strays from a true circle by at most <see cref="OutlineStray"/> of a pixel. Segments stay a multiple of four, so a
/// sphere's rings always include the equator and a flattened sphere laid around another (a balloon's band) stays
/// outside it. A course seen 900 m deep holds hundreds of spheres a few pixels across; this keeps their triangles few.</remarks>
public static class PrimitiveMeshes
{
    /// <summary>Segments around a round shape at each level of detail, from the full one; a sphere has half as many rings.</summary>
    public static readonly IReadOnlyList<int> DetailSegments = new[] { 16, 12, 8, 4 };
    /// <summary>The inner radius of the ring shape, whose outer radius is 0.5.</summary>
    private const float RingInner = 0.4f;

    /// <summary>How far, in pixels, the outline of a level may stray from a true circle where it is drawn.</summary>
    public const float OutlineStray = 0.5f;

    // By shape; asked for by every renderer every frame, so a shape built once is read without taking the lock.
    private static readonly Mesh?[] Built = new Mesh?[Enum.GetValues<PrimitiveMesh>().Length];

    public static Mesh Get(PrimitiveMesh shape)
    {
        var index = (int)shape;
        if ((uint)index < (uint)Built.Length && Volatile.Read(ref Built[index]) is { } built) return built;
        lock (Built)
        {
            if ((uint)index < (uint)Built.Length && Built[index] is { } other) return other;
            var mesh = Build(shape);
            mesh.AssetPath = "Primitive/" + shape;
            for (var level = mesh.Coarser; level != null; level = level.Coarser) level.AssetPath = $"{mesh.AssetPath} (coarser)";
            Volatile.Write(ref Built[index], mesh);
            return mesh;
        }
    }

    private static Mesh Build(PrimitiveMesh shape) => shape switch
    {
        PrimitiveMesh.Box => Box(),
        PrimitiveMesh.Sphere => Levels(Sphere),
        PrimitiveMesh.Cylinder => Levels(static segments => Round(topRadius: 0.5f, segments)),
        PrimitiveMesh.Cone => Levels(static segments => Round(topRadius: 0f, segments)),
        PrimitiveMesh.Plane => Square(upFacing: true),
        PrimitiveMesh.Disc => Levels(Disc),
        PrimitiveMesh.Quad => Square(upFacing: false),
        PrimitiveMesh.Ring => Levels(Ring),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "unknown primitive"),
    };

    /// <summary>The screen radius in pixels below which a round shape of this many segments is drawn: where its
    /// outline, which cuts inside the circle by the radius times (1 − cos(π / segments)), strays by <see cref="OutlineStray"/>.</summary>
    public static float DrawnBelow(int segments) => OutlineStray / (1f - MathF.Cos(MathF.PI / segments));

    /// <summary>The full-detail shape with its simpler levels chained behind it.</summary>
    private static Mesh Levels(Func<int, Mesh> withSegments)
    {
        var full = withSegments(DetailSegments[0]);
        var finer = full;
        for (var i = 1; i < DetailSegments.Count; i++)
        {
            var level = withSegments(DetailSegments[i]);
            finer.SetCoarser(level, DrawnBelow(DetailSegments[i]));
            finer = level;
        }
        return full;
    }

    private static Mesh Box()
    {
        var builder = new Builder();
        var h = 0.5f;
        // Each face as four corners listed clockwise seen from outside.
        builder.Quad(new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), new(h, -h, -h)); // front (-z)
        builder.Quad(new(h, -h, h), new(h, h, h), new(-h, h, h), new(-h, -h, h)); // back (+z)
        builder.Quad(new(-h, -h, h), new(-h, h, h), new(-h, h, -h), new(-h, -h, -h)); // left (-x)
        builder.Quad(new(h, -h, -h), new(h, h, -h), new(h, h, h), new(h, -h, h)); // right (+x)
        builder.Quad(new(-h, h, -h), new(-h, h, h), new(h, h, h), new(h, h, -h)); // top (+y)
        builder.Quad(new(-h, -h, h), new(-h, -h, -h), new(h, -h, -h), new(h, -h, h)); // bottom (-y)
        return builder.ToMesh();
    }

    private static Mesh Sphere(int segments)
    {
        var builder = new Builder();
        var rings = segments / 2;
        for (var ring = 0; ring < rings; ring++)
        {
            var lat0 = MathF.PI * ring / rings;
            var lat1 = MathF.PI * (ring + 1) / rings;
            for (var seg = 0; seg < segments; seg++)
            {
                var lon0 = 2f * MathF.PI * seg / segments;
                var lon1 = 2f * MathF.PI * (seg + 1) / segments;
                var a = OnSphere(lat0, lon0);
                var b = OnSphere(lat0, lon1);
                var c = OnSphere(lat1, lon1);
                var d = OnSphere(lat1, lon0);
                if (ring > 0) builder.Triangle(a, d, b);
                if (ring < rings - 1) builder.Triangle(b, d, c);
            }
        }
        return builder.ToMesh();
    }

    private static Vector3 OnSphere(float latitude, float longitude) =>
        0.5f * new Vector3(MathF.Sin(latitude) * MathF.Sin(longitude), MathF.Cos(latitude), MathF.Sin(latitude) * MathF.Cos(longitude));

    /// <summary>A cylinder (or, with a zero top radius, a cone) of height 1 and base diameter 1.</summary>
    private static Mesh Round(float topRadius, int segments)
    {
        var builder = new Builder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (var seg = 0; seg < segments; seg++)
        {
            var a0 = 2f * MathF.PI * seg / segments;
            var a1 = 2f * MathF.PI * (seg + 1) / segments;
            var b0 = bottom + Rim(a0, 0.5f);
            var b1 = bottom + Rim(a1, 0.5f);
            var t0 = top + Rim(a0, topRadius);
            var t1 = top + Rim(a1, topRadius);
            if (topRadius > 0)
            {
                builder.Quad(b1, t1, t0, b0);
                builder.Triangle(top, t0, t1);
            }
            else
            {
                builder.Triangle(b1, top, b0);
            }
            builder.Triangle(bottom, b1, b0);
        }
        return builder.ToMesh();
    }

    private static Vector3 Rim(float angle, float radius) => new(radius * MathF.Sin(angle), 0, radius * MathF.Cos(angle));

    private static Mesh Disc(int segments)
    {
        var builder = new Builder();
        for (var seg = 0; seg < segments; seg++)
        {
            var a0 = 2f * MathF.PI * seg / segments;
            var a1 = 2f * MathF.PI * (seg + 1) / segments;
            builder.Triangle(Vector3.Zero, Rim(a0, 0.5f), Rim(a1, 0.5f));
        }
        return builder.ToMesh();
    }

    private static Mesh Ring(int segments)
    {
        var builder = new Builder();
        for (var seg = 0; seg < segments; seg++)
        {
            var a0 = 2f * MathF.PI * seg / segments;
            var a1 = 2f * MathF.PI * (seg + 1) / segments;
            builder.Triangle(Rim(a0, RingInner), Rim(a0, 0.5f), Rim(a1, 0.5f));
            builder.Triangle(Rim(a0, RingInner), Rim(a1, 0.5f), Rim(a1, RingInner));
        }
        return builder.ToMesh();
    }

    private static Mesh Square(bool upFacing)
    {
        var builder = new Builder();
        var h = 0.5f;
        if (upFacing) builder.Quad(new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h));
        else builder.Quad(new(-h, -h, 0), new(-h, h, 0), new(h, h, 0), new(h, -h, 0));
        return builder.ToMesh();
    }

    /// <summary>Collects triangles; each gets its own corners, as flat shading needs no sharing.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<int> _triangles = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            var start = _positions.Count;
            _positions.Add(a);
            _positions.Add(b);
            _positions.Add(c);
            _triangles.Add(start);
            _triangles.Add(start + 1);
            _triangles.Add(start + 2);
        }

        /// <summary>Four corners listed clockwise seen from the front.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh ToMesh() => new(_positions, new List<List<int>> { _triangles });
    }
}
