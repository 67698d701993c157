/*
 * Checks how a camera projects world points into the viewport and how the rendering lists follow
 * activation. A test creates entities, adds components and reads the results back, either from the
 * camera or from the world's Rendering. Entity.Create is not handed a world, yet its components
 * turn up in _world.World.Rendering, so the TestWorld field has to exist before a test body runs.
 */
using System.Numerics;
using Engine.Rendering;
using Tessary.Testing;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(-2f, 0f, 10f, "left")]
    [InlineData(2f, 0f, 10f, "right")]
    [InlineData(0f, 2f, 10f, "top")]
    [InlineData(0f, -2f, 10f, "bottom")]
    [InlineData(0f, 0f, 10f, "centre")]
    public void The_left_handed_world_lands_where_a_player_expects(float x, float y, float z, string where)
    {
        var camera = Entity.Create("Camera").AddComponent<Camera>();

        // Viewport x and y have 0.5 at the centre, with x growing to the right and y upwards; Z
        // returns the distance ahead, so it stays 10 for each row here.
        var p = camera.WorldToViewportPoint(new Vector3(x, y, z), 9f / 16f);

        Assert.Equal(10f, p.Z, 4);
        switch (where)
        {
            case "left": Assert.True(p.X < 0.5f); break;
            case "right": Assert.True(p.X > 0.5f); break;
            case "top": Assert.True(p.Y > 0.5f); break;
            case "bottom": Assert.True(p.Y < 0.5f); break;
            default: Assert.Equal(new Vector2(0.5f, 0.5f), new Vector2(p.X, p.Y)); break;
        }
    }

    [Fact]
    public void The_field_of_view_spans_the_view_height_and_follows_the_camera_turn()
    {
        var camera = Entity.Create("Camera").AddComponent<Camera>();
        // The angle is vertical: half of 90 degrees has a tangent of 1, so a point as high as it
        // is far ahead reaches Y = 1.
        camera.FieldOfView = 90f;
        camera.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        // Turned +90 degrees about y the camera looks along +x; 45 degrees up is the top edge.
        var top = camera.WorldToViewportPoint(new Vector3(5, 5, 0), 1f);
        var ahead = camera.WorldToViewportPoint(new Vector3(5, 0, 0), 1f);

        Assert.Equal(1f, top.Y, 4);
        Assert.Equal(0.5f, ahead.X, 4);
        Assert.Equal(5f, ahead.Z, 4);
    }

    [Fact]
    public void Active_cameras_renderers_and_lights_are_listed_until_deactivated()
    {
        var root = Entity.Create("Root");
        var camera = root.AddComponent<Camera>();
        // The box hangs below root, so switching root off has to reach it through the hierarchy,
        // not just through root's own components.
        var box = Entity.Create("Box", root.Transform).AddComponent<MeshRenderer>();
        var light = root.AddComponent<DirectionalLight>();
        var rendering = _world.World.Rendering;

        Assert.Equal(new[] { camera }, rendering.Cameras);
        Assert.Equal(new[] { box }, rendering.Renderers);
        Assert.Same(light, rendering.Light);

        root.SetActive(false);

        Assert.Empty(rendering.Cameras);
        Assert.Empty(rendering.Renderers);
        Assert.Null(rendering.Light);
    }
}
