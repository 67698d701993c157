using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Core;

/// <summary>The clock, the random generator, the screen and the tween pools belong to the world, so each world starts clean.</summary>
public sealed class WorldStateTests
{
    private static HeadlessHost Host(int? seed = null) =>
        new(new WorldOptions { AssetsRoot = Path.GetTempPath(), WindowWidth = 540, WindowHeight = 960, Seed = seed });

    private static float[] Draws(int count)
    {
        var draws = new float[count];
        for (var i = 0; i < count; i++) draws[i] = Rng.Range(0f, 1f);
        return draws;
    }

    [Fact]
    public void A_new_world_starts_from_time_zero_at_scale_one_a_full_resolution_and_empty_tween_pools()
    {
        using (var first = Host())
        {
            Clock.TimeScale = 0.25f;
            Screen.SetResolution(270, 480, true);
            Screen.TargetFrameRate = 30;
            Entity.Create("e").Transform.TweenLocalPositionAxis(Axis.X, 1f, 0.1f);
            first.RunFrames(40);
            Assert.True(first.World.Tweens.Pool.Count > 0);
        }

        using var second = Host();

        Assert.Equal((0d, 0, 1f), (Clock.TimeAsDouble, Clock.FrameCount, Clock.TimeScale));
        Assert.Equal((540, 960, false, 60), (Screen.Width, Screen.Height, Screen.FullScreen, Screen.TargetFrameRate));
        Assert.Equal(0, second.World.Tweens.Pool.Count);
    }

    [Fact]
    public void Worlds_seeded_alike_draw_alike_and_seeding_one_leaves_the_next_unseeded()
    {
        float[] seeded;
        using (Host(seed: 5)) seeded = Draws(8);
        using (Host(seed: 5)) Assert.Equal(seeded, Draws(8));
        using (var host = Host())
        {
            host.World.Random.Seed(5);
            Assert.Equal(seeded, Draws(8));
        }
        using (Host()) Assert.NotEqual(seeded, Draws(8));
    }

    [Fact]
    public void Without_a_world_the_clock_and_screen_read_their_defaults_and_drawing_says_no_world_runs()
    {
        Assert.Null(World.Current);
        Assert.Equal((0f, 1f), (Clock.Time, Clock.TimeScale));
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        var error = Assert.Throws<InvalidOperationException>(() => Rng.Range(0, 10));
        Assert.Contains("No world", error.Message);
    }
}
