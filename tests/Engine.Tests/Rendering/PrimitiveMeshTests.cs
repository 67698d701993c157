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
    public void Every_triangle_faces_outwards_and_has_area(PrimitiveMesh shape, float fx, float fy, float fz)
    {
        var mesh = PrimitiveMeshes.Get(shape);
        var facing = new Vector3(fx, fy, fz);
        var triangles = mesh.GetTriangles(0);
        Assert.NotEmpty(triangles);
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var a = mesh.Positions[triangles[i]];
            var b = mesh.Positions[triangles[i + 1]];
            var c = mesh.Positions[triangles[i + 2]];
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(front.Length() > 1e-5f, $"{shape}: triangle {i / 3} has no area");
            // Closed shapes are convex around the origin; flat ones face one way.
            var outwards = facing == Vector3.Zero ? (a + b + c) / 3f : facing;
            Assert.True(Vector3.Dot(front, outwards) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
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
