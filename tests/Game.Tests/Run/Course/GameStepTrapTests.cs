using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tessary.Tests.Run.Course;

/// <summary>The game's own trap template: lengths, the sink-and-rise loop and its landing box.</summary>
public sealed class GameStepTrapTests : IDisposable
{
    private readonly CourseWorld _course = new(realAssets: true);
    private readonly GameStepTrap _trap;

    public GameStepTrapTests()
    {
        _trap = Entity.Clone(_course.World.Assets.LoadPrefab("Prefabs/Course/Steps/TrapStep").GetComponent<GameStepTrap>()!);
        _trap.Transform.Position = new Vector3(0, -1, 0);
    }

    public void Dispose() => _course.Dispose();

    private Transform Ground => _trap.Transform.GetChild(0);
    private Transform Sink => _trap.Transform.GetChild(1);

    /// <summary>Wait 0.5, sink 0.5, wait 0.5, rise 0.5: a loop of 2 seconds.</summary>
    private void SetupTrap() => _trap.Setup(_course.Manager, CourseWorld.FixedLevel());

    [Theory]
    [InlineData(2f, 3f)]
    [InlineData(10f, 9f)]
    [InlineData(17.9f, 15f)]
    [InlineData(29.99f, 27f)]
    [InlineData(30f, 30f)]
    public void A_trap_is_a_whole_multiple_of_3_metres_long_and_stretches_its_ground_and_pit(float asked, float length)
    {
        _trap.SetLength(asked);

        Assert.Equal(length, _trap.bounds.Size.Z);
        Assert.Equal(new Vector3(0, -1, length), _trap.forwardPosition);
        Assert.Equal(Vector3.One, _trap.Transform.LocalScale);
        Assert.Equal(length, Ground.LocalScale.Z);
        Assert.Equal(length, Sink.LocalScale.Z);
        Assert.Equal(3f, Ground.LocalScale.X);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(1.0f, true)]
    public void The_pits_warning_bars_hide_under_the_slab_while_it_is_up_and_show_once_it_has_sunk_and_the_rim_always_shows(float seconds, bool sunk)
    {
        _trap.SetLength(9);
        SetupTrap();
        _course.Host.RunSeconds(seconds);

        // The ground is one unit high above its origin; the course's landing height is the trap's origin plus one.
        var groundTop = Ground.Position.Y + 1f;
        var courseTop = _trap.Transform.Position.Y + 1f;
        var parts = Sink.Entity.GetComponentsInChildren<Engine.Rendering.MeshRenderer>();
        var bars = parts.Where(r => r.Entity.Name == "Bar").ToList();
        var rims = parts.Where(r => r.Entity.Name == "Rim").ToList();
        Assert.NotEmpty(bars);
        Assert.All(bars, bar => Assert.Equal(sunk, bar.Transform.Position.Y > groundTop));
        Assert.Equal(2, rims.Count);
        Assert.All(rims, rim => Assert.True(rim.Transform.Position.Y > courseTop));
    }

    [Theory]
    [InlineData(1f, 0.4f, 0f)]
    [InlineData(1f, 0.75f, -0.55f)]
    [InlineData(1f, 1.0f, -1.1f)]
    [InlineData(1f, 1.75f, -0.55f)]
    [InlineData(1f, 2.4f, 0f)]
    [InlineData(0.1f, 4.0f, 0f)]
    [InlineData(0.1f, 7.5f, -0.55f)]
    [InlineData(0.1f, 10.0f, -1.1f)]
    [InlineData(0.1f, 17.5f, -0.55f)]
    public void The_ground_sinks_and_rises_in_a_loop_that_follows_the_runs_time_scale(float timeScale, float seconds, float groundY)
    {
        _course.Manager.timeScale = timeScale;
        SetupTrap();

        _course.Host.RunSeconds(seconds);

        Assert.Equal(groundY, Ground.LocalPosition.Y, 0.05f);
        Assert.Equal(1f, Engine.Clock.TimeScale);
    }

    [Fact]
    public void Slowing_the_run_slows_a_trap_already_in_its_loop()
    {
        SetupTrap();
        _course.Host.RunSeconds(0.75f);

        _course.Manager.timeScale = 0.1f;
        _course.Host.RunSeconds(2.5f);

        Assert.Equal(-1.1f, Ground.LocalPosition.Y, 0.05f);
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(1.2f, -1.1f)]
    public void Setting_a_trap_up_again_restarts_its_loop_with_the_ground_up(float after, float groundY)
    {
        // Just before the old loop would sink the ground, and while it is down.
        SetupTrap();
        _course.Host.RunSeconds(after);
        Assert.Equal(groundY, Ground.LocalPosition.Y, 3);

        SetupTrap();
        Assert.Equal(0f, Ground.LocalPosition.Y);
        _course.Host.RunSeconds(0.45f);
        Assert.Equal(0f, Ground.LocalPosition.Y);
    }

    [Fact]
    public void A_landing_finds_the_trap_while_it_is_up_and_misses_it_once_the_ground_has_sunk_half_way()
    {
        SetupTrap();
        _trap.SetLength(9);
        var stepLayer = Layers.Mask("Step");
        bool LandingFinds() => Overlaps.FindInBox(new Vector3(0, 0, 4.5f), new Vector3(0.5f), stepLayer).Count > 0;

        _course.Host.RunSeconds(0.5f);
        Assert.True(LandingFinds());
        _course.Host.RunSeconds(0.35f);
        Assert.False(LandingFinds());
    }

    [Fact]
    public void A_freed_trap_stops_its_loop()
    {
        SetupTrap();
        _course.Host.RunSeconds(0.7f);
        var y = Ground.LocalPosition.Y;

        _trap.Entity.SetActive(false);
        _course.Host.RunSeconds(0.5f);

        Assert.Equal(y, Ground.LocalPosition.Y);
    }
}
