using System.Numerics;
using Engine.Rendering;
using Tessary.Testing;

namespace Engine.Tests.Rendering;

public sealed class ViewVolumeTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)] // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)] // behind the camera
    [InlineData(0f, 0f, 0.2f, 1f, true)] // around the eye, reaching past the near plane
    [InlineData(0f, 0f, 101f, 1f, false)] // beyond the far plane
    [InlineData(0f, 0f, 100.5f, 1f, true)] // just reaching back over it
    [InlineData(50f, 0f, 10f, 1f, false)] // far off to the right
    [InlineData(-50f, 0f, 10f, 1f, false)] // far off to the left
    [InlineData(3.6f, 0f, 10f, 1f, true)] // a corner still inside the narrow side of a portrait view
    [InlineData(0f, 9f, 10f, 1f, false)] // above the top
    [InlineData(0f, 6f, 10f, 1f, true)] // its lower half inside the top edge
    [InlineData(30f, 0f, 10f, 60f, true)] // off to the side but scaled up to reach in
    public void A_box_is_seen_unless_it_lies_wholly_outside_the_view(float x, float y, float z, float scale, bool seen)
    {
        var camera = Entity.Create("Camera").AddComponent<Camera>();
        camera.FarClip = 100f;
        var volume = new ViewVolume(camera, 9f / 16f, 960f);
        var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, y, z);

        Assert.Equal(seen, volume.Sees(PrimitiveMeshes.Get(PrimitiveMesh.Box), place));
    }

    [Fact]
    public void The_view_turns_and_moves_with_the_camera()
    {
        var camera = Entity.Create("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, -2000, 0);
        camera.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var volume = new ViewVolume(camera, 1f, 960f);
        var box = PrimitiveMeshes.Get(PrimitiveMesh.Box);

        // Turned +90 degrees about y it looks along +x.
        Assert.True(volume.Sees(box, Matrix4x4.CreateTranslation(10, -2000, 0)));
        Assert.False(volume.Sees(box, Matrix4x4.CreateTranslation(0, -2000, 10)));
        Assert.False(volume.Sees(box, Matrix4x4.CreateTranslation(10, 0, 0)));
    }

    [Theory]
    [InlineData(10f, 1f, 224)] // 41.6 pixels across its radius
    [InlineData(20f, 1f, 224)] // 20.8
    [InlineData(40f, 1f, 120)] // 10.4
    [InlineData(40f, 4f, 224)] // scaled up, as large as at 10 m
    [InlineData(100f, 1f, 48)] // 4.2
    [InlineData(300f, 1f, 8)] // 1.4
    [InlineData(0.4f, 1f, 224)] // around the near plane
    public void A_sphere_s_level_of_detail_follows_how_large_it_looks(float distance, float scale, int triangles)
    {
        var camera = Entity.Create("Camera").AddComponent<Camera>();
        var volume = new ViewVolume(camera, 9f / 16f, 960f);
        var sphere = PrimitiveMeshes.Get(PrimitiveMesh.Sphere);

        Assert.True(volume.Sees(sphere, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0, 0, distance), out var depth, out var pixels));

        Assert.Equal(distance + 0.5f * scale, depth, 3);
        Assert.Equal(triangles, sphere.ForScreenRadius(pixels).GetTriangles(0).Count / 3);
    }

    [Fact]
    public void A_mesh_s_bounds_hold_every_position()
    {
        var mesh = new Mesh(new List<Vector3> { new(1, 0, 0), new(3, 0, 0), new(2, 4, 0) }, new List<List<int>> { new() { 0, 1, 2 } });

        var (centre, radius) = mesh.Bounds;

        Assert.Equal(new Vector3(2, 2, 0), centre);
        Assert.Equal(MathF.Sqrt(5f), radius, 5);
    }
}
