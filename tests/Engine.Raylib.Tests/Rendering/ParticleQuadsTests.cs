using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using Engine.Scenes;
using Tessary.Testing;
using Camera = Engine.Rendering.Camera;

namespace Engine.Raylib.Tests.Rendering;

public sealed class ParticleQuadsTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ParticleQuads _quads = new();
    private readonly Camera _camera;

    public ParticleQuadsTests()
    {
        _world.Host.Step = 0.05f;
        _camera = Entity.Create("Camera").AddComponent<Camera>();
        _camera.Transform.LocalPosition = new Vector3(1, 6, -8);
        _camera.Transform.LocalEulerAngles = new Vector3(25, -30, 10);
    }

    public void Dispose() => _world.Dispose();

    private List<ParticleEffect> Load(params string[] effects)
    {
        _world.WriteAsset("Scenes/Fx.scene", $$"""{ "entities": [ {{string.Join(",", effects)}} ] }""");
        var list = new List<ParticleEffect>();
        foreach (var root in SceneFiles.Load("Fx", SceneLoadMode.Additive).RootEntities) root.CollectComponentsInChildren(list, includeInactive: false);
        return list;
    }

    private const string Look = """ "_sizeRandom": 0.5, "_startSize": 0.4, "_endSize": 0.1, "_startColor": [1, 0.5, 0, 1], "_endColor": [0, 0.5, 1, 0.2] """;

    private static string Effect(string fields, string position = "[0, 0, 0]", string rotation = "[0, 0, 0]", string look = Look) =>
        $$"""
        { "name": "Fx", "position": {{position}}, "rotation": {{rotation}}, "components": [{ "type": "Engine.Rendering.ParticleEffect",
          "_loop": true, "_speed": 3, "_spread": 90, {{look}}, {{fields}} }] }
        """;

    [Fact]
    public void Every_live_particle_becomes_one_square_of_its_size_and_colour_facing_the_camera()
    {
        var effects = Load(
            Effect(""" "_rate": 200, "_lifetime": 0.7, "_lifetimeRandom": 0.3 """, "[2, 1, 5]"),
            Effect(""" "_burst": 40, "_lifetime": 5, "_space": "Local" """, "[-3, 0, 9]", "[0, 40, 0]"));
        _world.Host.RunFrames(10);
        effects[1].Transform.LocalPosition = new Vector3(-2, 1, 9);

        _quads.Build(effects, _camera);

        var particles = effects.SelectMany(e => e.Particles.ToArray().Select(p => (Effect: e, Particle: p))).ToList();
        Assert.True(particles.Count > 100);
        Assert.Equal(particles.Count, _quads.Count);
        Assert.Equal(particles.Count * 4, _quads.Vertices.Length);
        var forward = _camera.Transform.Forward;
        for (var i = 0; i < particles.Count; i++)
        {
            var (effect, p) = particles[i];
            var corners = _quads.Vertices.Slice(i * 4, 4).ToArray();
            var centre = effect.Space == ParticleSpace.Local ? effect.Transform.TransformPoint(p.Position) : p.Position;
            var size = effect.SizeAt(p);
            AssertNear(centre, (corners[0].Position + corners[2].Position) / 2);
            AssertNear(centre, (corners[1].Position + corners[3].Position) / 2);
            // The first edge runs along the particle's spin on the view plane.
            var first = Vector3.Normalize(corners[1].Position - corners[0].Position);
            Assert.Equal(p.Spin.X, Vector3.Dot(first, _camera.Transform.Right), 3);
            Assert.Equal(p.Spin.Y, Vector3.Dot(first, _camera.Transform.Up), 3);
            for (var c = 0; c < 4; c++)
            {
                var edge = corners[(c + 1) % 4].Position - corners[c].Position;
                var next = corners[(c + 2) % 4].Position - corners[(c + 1) % 4].Position;
                Assert.Equal(size, edge.Length(), 3);
                Assert.Equal(0, Vector3.Dot(edge, forward), 3);
                Assert.Equal(0, Vector3.Dot(edge, next), 3);
                Assert.Equal(Engine.Desktop.Rendering.Convert.ToNative(effect.ColorAt(p)), corners[c].Color);
            }
        }
    }

    [Theory]
    [InlineData(""" "_startColor": [1, 1, 1, 0], "_endColor": [1, 1, 1, 0] """, 0)]
    [InlineData(""" "_startSize": 0, "_endSize": 0 """, 0)]
    [InlineData(""" "_startSize": 0, "_endSize": 0.2 """, 1)]
    public void A_particle_faded_out_or_shrunk_to_nothing_gets_no_square(string look, int expected)
    {
        var effect = Load(Effect(""" "_burst": 1, "_lifetime": 1 """, look: look))[0];
        _world.Host.RunFrames(2);

        _quads.Build(new[] { effect }, _camera);

        Assert.Equal(1, effect.ParticleCount);
        Assert.Equal(expected, _quads.Count);
    }

    [Fact]
    public void Effects_on_a_layer_the_camera_does_not_see_are_left_out()
    {
        var effects = Load(Effect(""" "_burst": 10, "_lifetime": 1 """), Effect(""" "_burst": 7, "_lifetime": 1 """));
        effects[1].Entity.Layer = 5;
        _camera.CullingMask = ~(1 << 5);

        _quads.Build(effects, _camera);

        Assert.Equal(10, _quads.Count);
    }

    [Fact]
    public void Thousands_of_particles_born_and_dying_every_frame_are_built_without_allocating()
    {
        var effects = Load(
            Effect(""" "_rate": 3000, "_maxParticles": 3000, "_lifetime": 0.6, "_lifetimeRandom": 0.5 """),
            Effect(""" "_burst": 300, "_duration": 0.2, "_maxParticles": 600, "_lifetime": 0.3, "_space": "Local" """));
        for (var f = 0; f < 20; f++)
        {
            _world.Host.RunFrames(1);
            _quads.Build(effects, _camera);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var most = 0;
        for (var f = 0; f < 200; f++)
        {
            _world.Host.RunFrames(1);
            _quads.Build(effects, _camera);
            most = Math.Max(most, _quads.Count);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(most > 1500, $"only {most} squares at most");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");
}
