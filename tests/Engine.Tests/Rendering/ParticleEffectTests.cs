/*
 * Checks particle effects loaded from a scene: seeding, bursts, emission by time and by distance,
 * manual simulation, stopping and allocation. Effect builds the JSON for one entity, Load writes
 * it into a scene and returns the effects found, and RunFrames then advances them. The expected
 * counts follow from the frame step of 0.1 seconds set in the constructor, so changing that step
 * breaks the arithmetic in the tests.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Tessary.Testing;

namespace Engine.Tests.Rendering;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly TestWorld _world = new();

    /// <summary>
    /// At 0.1 seconds a frame, a rate of 10 gives one particle per frame.
    /// </summary>
    public ParticleEffectTests() => _world.Host.Step = 0.1f;

    public void Dispose() => _world.Dispose();

    private List<ParticleEffect> Load(string effects)
    {
        _world.WriteAsset("Scenes/Fx.scene", $$"""{ "entities": [ {{effects}} ] }""");
        var scene = SceneFiles.Load("Fx");
        var list = new List<ParticleEffect>();
        // Roots are taken in scene order, and tests index the list on the basis that a parent
        // comes before its children.
        foreach (var root in scene.RootEntities) root.CollectComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// The fields are bare JSON members without braces, at least one of them, since a comma
    /// precedes them; children takes whole entities separated by commas.
    /// </summary>
    private static string Effect(string name, string fields, string children = "") =>
        $$"""{ "name": "{{name}}", "components": [{ "type": "Engine.Rendering.ParticleEffect", {{fields}} }], "children": [{{children}}] }""";

    [Fact]
    public void Effects_with_the_same_seed_replay_identically_and_leave_the_game_random_alone()
    {
        const string fields = """ "_burst": 20, "_rate": 30, "_speed": 3, "_speedRandom": 0.5, "_spread": 60, "_gravity": 9.8, "_lifetimeRandom": 0.5, "_seed": 7 """;
        var effects = Load(Effect("A", fields) + "," + Effect("B", fields));
        // Seeds, draws once to learn the value, then seeds again: the draw after the frames
        // matches only if the effects took nothing from the shared generator.
        Rng.Seed(42);
        var expectedDraw = Rng.Range(0f, 1f);
        Rng.Seed(42);

        _world.Host.RunFrames(5);

        Assert.Equal(effects[0].Particles.ToArray(), effects[1].Particles.ToArray());
        // More than the burst of 20 shows that the rate was emitting too, so the equality above
        // covers both kinds of emission.
        Assert.True(effects[0].ParticleCount > 20);
        Assert.Equal(expectedDraw, Rng.Range(0f, 1f));
    }

    [Fact]
    public void A_burst_lives_out_its_lifetime_and_a_one_shot_effect_then_stops_playing()
    {
        var effect = Load(Effect("Splash", """ "_burst": 12, "_lifetime": 0.35, "_duration": 0.2 """))[0];

        // The burst is already out after loading, before a frame has run.
        Assert.Equal(12, effect.ParticleCount);
        Assert.True(effect.IsPlaying);

        // Three frames make 0.3 seconds: past the duration of 0.2, so emission has ended, but
        // short of the lifetime of 0.35. The fourth frame reaches 0.4 and the particles are gone.
        _world.Host.RunFrames(3);
        Assert.False(effect.IsEmitting);
        Assert.Equal(12, effect.ParticleCount);

        _world.Host.RunFrames(1);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);

        effect.Play();
        Assert.Equal(12, effect.ParticleCount);
    }

    [Fact]
    public void A_world_space_trail_emits_by_distance_and_its_particles_stay_behind()
    {
        var effect = Load(Effect("Tail", """ "_ratePerMetre": 4, "_speed": 0, "_lifetime": 10, "_loop": true """))[0];
        var mover = effect.Transform;

        // Ten moves of one metre at 4 per metre give 40 particles, 0.25 apart, from z = 0.25 to
        // 10. Speed 0 keeps them where they were emitted.
        for (var i = 1; i <= 10; i++)
        {
            mover.LocalPosition = new Vector3(0, 0, i);
            _world.Host.RunFrames(1);
        }

        Assert.Equal(40, effect.ParticleCount);
        var zs = effect.Particles.ToArray().Select(p => p.Position.Z).OrderBy(z => z).ToArray();
        Assert.Equal(0.25f, zs[0], 4);
        Assert.Equal(10f, zs[^1], 4);
    }

    [Fact]
    public void Simulate_advances_the_effect_and_its_children_by_hand_and_stops_them_advancing_alone()
    {
        var effects = Load(Effect("Tail", """ "_rate": 10, "_loop": true, "_lifetime": 100 """,
            Effect("Sparks", """ "_rate": 20, "_loop": true, "_lifetime": 100 """)));
        var (tail, sparks) = (effects[0], effects[1]);

        // Half a second yields 0.5 × 10 = 5 for the parent and 0.5 × 20 = 10 for the child.
        tail.Simulate(0.5f);
        Assert.Equal(5, tail.ParticleCount);
        Assert.Equal(10, sparks.ParticleCount);

        // Ten frames would add a full second of emission if the effects still advanced by
        // themselves.
        _world.Host.RunFrames(10);
        Assert.Equal(5, tail.ParticleCount);
        Assert.Equal(10, sparks.ParticleCount);

        // A quarter second at rate 10 is 2.5 particles, of which two whole ones appear: 5 + 2 = 7.
        tail.Simulate(0.25f, withChildren: false);
        Assert.Equal(7, tail.ParticleCount);
        Assert.Equal(10, sparks.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_clear_removes_particles_and_deactivation_removes_them_too()
    {
        var effect = Load(Effect("Smoke", """ "_rate": 10, "_loop": true, "_lifetime": 100 """))[0];
        _world.Host.RunFrames(5);
        Assert.Equal(5, effect.ParticleCount);

        effect.Stop();
        _world.Host.RunFrames(5);
        Assert.Equal(5, effect.ParticleCount);
        // With a lifetime of 100 the particles outlast the stop, and an effect counts as playing
        // while some remain.
        Assert.True(effect.IsPlaying);

        effect.Entity.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);

        // Reactivation starts emission again despite the earlier Stop, and from an empty effect:
        // three frames, three particles.
        effect.Entity.SetActive(true);
        _world.Host.RunFrames(3);
        Assert.Equal(3, effect.ParticleCount);
    }

    [Fact]
    public void Steady_emission_of_thousands_of_particles_allocates_nothing()
    {
        var effects = Load(Effect("Trail", """ "_rate": 1000, "_loop": true, "_maxParticles": 2000, "_lifetime": 1.5, "_gravity": 1 """)
            + "," + Effect("Sparks", """ "_burst": 50, "_loop": true, "_duration": 0.3, "_maxParticles": 500, "_space": "Local" """));
        // Two seconds exceed the lifetime of 1.5, so births and deaths balance before measuring,
        // at about 1000 × 1.5 = 1500 particles, below the limit of 2000.
        _world.Host.RunFrames(20);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.Host.RunFrames(100);
        effects[0].Simulate(0.1f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(effects[0].ParticleCount >= 1000);
    }
}
