using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    [Theory]
    [InlineData(PrimitiveMesh.Box, 0f, 0f, 0f)]
    [InlineData(PrimitiveMesh.Sphere, 0f, 0f, 0f)]
    [InlineData(PrimitiveMesh.Cylinder, 0f, 0f, 0f)]
    [InlineData(PrimitiveMesh.Cone, 0f, 0f, 0f)]
    [InlineData(PrimitiveMesh.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveMesh.Disc, 0f, 1f, 0f)]
    [InlineData(PrimitiveMesh.Quad, 0f, 0f, -1f)]
    [InlineData(PrimitiveMesh.Ring, 0f, 1f, 0f)]
    public void Every_triangle_of_every_level_of_detail_faces_outwards_and_has_area(PrimitiveMesh shape, float fx, float fy, float fz)
    {
        var facing = new Vector3(fx, fy, fz);
        for (var mesh = PrimitiveMeshes.Get(shape); mesh != null; mesh = mesh.Coarser)
        {
            var triangles = mesh.GetTriangles(0);
            Assert.NotEmpty(triangles);
            for (var i = 0; i < triangles.Count; i += 3)
            {
                var a = mesh.Positions[triangles[i]];
                var b = mesh.Positions[triangles[i + 1]];
                var c = mesh.Positions[triangles[i + 2]];
                var front = Vector3.Cross(b - a, c - a);
                Assert.True(front.Length() > 1e-5f, $"{mesh.AssetPath}: triangle {i / 3} has no area");
                // Closed shapes are convex around the origin; flat ones face one way.
                var outwards = facing == Vector3.Zero ? (a + b + c) / 3f : facing;
                Assert.True(Vector3.Dot(front, outwards) > 0, $"{mesh.AssetPath}: triangle {i / 3} faces inwards");
            }
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 224, 120, 48, 8)]
    [InlineData(PrimitiveMesh.Cylinder, 64, 48, 32, 16)]
    [InlineData(PrimitiveMesh.Cone, 32, 24, 16, 8)]
    [InlineData(PrimitiveMesh.Disc, 16, 12, 8, 4)]
    [InlineData(PrimitiveMesh.Ring, 32, 24, 16, 8)]
    public void A_round_shape_small_on_screen_is_drawn_with_fewer_triangles_of_the_same_size(PrimitiveMesh shape, int full, int twelve, int eight, int four)
    {
        var mesh = PrimitiveMeshes.Get(shape);
        int Triangles(float pixels) => mesh.ForScreenRadius(pixels).GetTriangles(0).Count / 3;

        Assert.Equal(full, Triangles(float.PositiveInfinity));
        Assert.Equal(full, Triangles(14.7f));
        Assert.Equal(twelve, Triangles(14.6f));
        Assert.Equal(twelve, Triangles(6.6f));
        Assert.Equal(eight, Triangles(6.5f));
        Assert.Equal(eight, Triangles(1.71f));
        Assert.Equal(four, Triangles(1.7f));
        Assert.Equal(four, Triangles(0f));
        // Every level fills the same bounds, so culling and sizes hold whichever is drawn.
        for (var level = mesh.Coarser; level != null; level = level.Coarser) Assert.Equal(mesh.Bounds.Radius, level.Bounds.Radius, 3);
    }

    [Fact]
    public void Every_level_of_a_sphere_keeps_its_widest_ring_on_the_equator()
    {
        for (var level = PrimitiveMeshes.Get(PrimitiveMesh.Sphere); level != null; level = level.Coarser)
        {
            Assert.Contains(level.Positions, p => MathF.Abs(p.Y) < 1e-5f && MathF.Abs(new Vector2(p.X, p.Z).Length() - 0.5f) < 1e-5f);
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Box)]
    [InlineData(PrimitiveMesh.Plane)]
    [InlineData(PrimitiveMesh.Quad)]
    public void Flat_sided_shapes_have_one_level(PrimitiveMesh shape)
    {
        var mesh = PrimitiveMeshes.Get(shape);

        Assert.Null(mesh.Coarser);
        Assert.Same(mesh, mesh.ForScreenRadius(0f));
    }

    [Fact]
    public void A_coarser_version_must_keep_the_material_slots_and_cannot_lead_back_to_the_mesh()
    {
        static Mesh Triangle(int lists) => new(new List<Vector3> { Vector3.Zero, Vector3.UnitX, new Vector3(0, 1, 0) },
            Enumerable.Range(0, lists).Select(_ => new List<int> { 0, 1, 2 }).ToList());
        var mesh = Triangle(2);
        var coarser = Triangle(2);
        coarser.SetCoarser(Triangle(2), 5f);

        Assert.Throws<ArgumentException>(() => mesh.SetCoarser(Triangle(1), 10f));
        mesh.SetCoarser(coarser, 10f);
        Assert.Throws<ArgumentException>(() => coarser.Coarser!.SetCoarser(mesh, 1f));
        Assert.Throws<ArgumentException>(() => mesh.SetCoarser(mesh, 1f));
    }

    [Theory]
    [InlineData(PrimitiveMesh.Box)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Cylinder)]
    public void Shapes_are_one_unit_across(PrimitiveMesh shape)
    {
        var mesh = PrimitiveMeshes.Get(shape);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Assert.Equal(1f, max.Y - min.Y, 3);
        Assert.Equal(1f, max.X - min.X, 1);
        Assert.Equal(0f, (max + min).Length(), 3);
    }
}
