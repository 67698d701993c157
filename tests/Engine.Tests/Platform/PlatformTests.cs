using Tessary.Testing;

namespace Engine.Tests.Platform;

public sealed class PlatformTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose()
    {
        DataDirectory.Override(null);
        Log.Enabled = true;
        _world.Dispose();
    }

    [Fact]
    public void Integer_draws_never_reach_the_upper_bound_and_float_draws_stay_inside_both()
    {
        Rng.Seed(7);
        var ints = Enumerable.Range(0, 5000).Select(_ => Rng.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.Equal(5, Rng.Range(5, 5));
        Assert.All(Enumerable.Range(0, 5000).Select(_ => Rng.Range(-1f, 1f)), f => Assert.InRange(f, -1f, 1f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        Rng.Seed(42);
        var first = Enumerable.Range(0, 10).Select(_ => Rng.Range(0f, 100f)).ToArray();
        Rng.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => Rng.Range(0f, 100f)));
    }

    [Fact]
    public void A_stalled_frame_is_clamped_and_the_time_scale_scales_game_time_only()
    {
        Clock.TimeScale = 0.5f;
        _world.World.Step(5f, 5.0);
        Assert.Equal(Clock.MaxDeltaTime, Clock.UnscaledDeltaTime);
        Assert.Equal(Clock.MaxDeltaTime * 0.5f, Clock.DeltaTime, 6);
        Assert.Equal(5f, Clock.RealTimeSinceStartup);
    }

    [Fact]
    public void A_switched_off_log_writes_only_faults()
    {
        var lines = new List<string>();
        void Listen(LogLevel _, string line) => lines.Add(line);
        Log.LineWritten += Listen;
        Log.Write("レビュー要求がされました");
        Log.Enabled = false;
        Log.Write("hidden");
        Log.Error("hidden too");
        Log.Fault("a hook failed");
        Log.LineWritten -= Listen;
        // Faults of the program itself still get through.
        Assert.Equal(new[] { "レビュー要求がされました", "a hook failed" }, lines);
    }

    [Fact]
    public void The_data_directory_can_be_overridden_and_loses_a_trailing_separator()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tessary-data") + Path.DirectorySeparatorChar;
        DataDirectory.Override(dir);
        Assert.Equal(Path.Combine(Path.GetTempPath(), "tessary-data"), DataDirectory.Path);
        DataDirectory.Override(null);
        Assert.EndsWith("sample", DataDirectory.Path);
    }
}
