using System.Numerics;

namespace Engine.Rendering;

/// <summary>Builds the low-poly geometry of the built-in shapes, once each.</summary>
public static class PrimitiveMeshes
{
    private const int RoundSegments = 16;
    private const int SphereRings = 8;
    private static readonly Dictionary<PrimitiveMesh, Mesh> Built = new();

    public static Mesh Get(PrimitiveMesh shape)
    {
        lock (Built)
        {
            if (!Built.TryGetValue(shape, out var mesh))
            {
                mesh = Build(shape);
                mesh.AssetPath = "Primitive/" + shape;
                Built[shape] = mesh;
            }
            return mesh;
        }
    }

    private static Mesh Build(PrimitiveMesh shape) => shape switch
    {
        PrimitiveMesh.Box => Box(),
        PrimitiveMesh.Sphere => Sphere(),
        PrimitiveMesh.Cylinder => Round(topRadius: 0.5f),
        PrimitiveMesh.Cone => Round(topRadius: 0f),
        PrimitiveMesh.Plane => Square(upFacing: true),
        PrimitiveMesh.Disc => Disc(),
        PrimitiveMesh.Quad => Square(upFacing: false),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "unknown primitive"),
    };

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

    private static Mesh Sphere()
    {
        var builder = new Builder();
        for (var ring = 0; ring < SphereRings; ring++)
        {
            var lat0 = MathF.PI * ring / SphereRings;
            var lat1 = MathF.PI * (ring + 1) / SphereRings;
            for (var seg = 0; seg < RoundSegments; seg++)
            {
                var lon0 = 2f * MathF.PI * seg / RoundSegments;
                var lon1 = 2f * MathF.PI * (seg + 1) / RoundSegments;
                var a = OnSphere(lat0, lon0);
                var b = OnSphere(lat0, lon1);
                var c = OnSphere(lat1, lon1);
                var d = OnSphere(lat1, lon0);
                if (ring > 0) builder.Triangle(a, d, b);
                if (ring < SphereRings - 1) builder.Triangle(b, d, c);
            }
        }
        return builder.ToMesh();
    }

    private static Vector3 OnSphere(float latitude, float longitude) =>
        0.5f * new Vector3(MathF.Sin(latitude) * MathF.Sin(longitude), MathF.Cos(latitude), MathF.Sin(latitude) * MathF.Cos(longitude));

    /// <summary>A cylinder (or, with a zero top radius, a cone) of height 1 and base diameter 1.</summary>
    private static Mesh Round(float topRadius)
    {
        var builder = new Builder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (var seg = 0; seg < RoundSegments; seg++)
        {
            var a0 = 2f * MathF.PI * seg / RoundSegments;
            var a1 = 2f * MathF.PI * (seg + 1) / RoundSegments;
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

    private static Mesh Disc()
    {
        var builder = new Builder();
        for (var seg = 0; seg < RoundSegments; seg++)
        {
            var a0 = 2f * MathF.PI * seg / RoundSegments;
            var a1 = 2f * MathF.PI * (seg + 1) / RoundSegments;
            builder.Triangle(Vector3.Zero, Rim(a0, 0.5f), Rim(a1, 0.5f));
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
