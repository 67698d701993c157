using System.Numerics;
using Engine;
using Tessary.Testing;

namespace Tessary.Tests.Run.Course;

public sealed class GameStepTests : IDisposable
{
    private readonly CourseWorld _course = new();

    public void Dispose() => _course.Dispose();

    private T Place<T>(string template, Vector3 at, bool withManager = true) where T : GameStep
    {
        var step = Entity.Clone(_course.World.Assets.LoadPrefab(template).GetComponent<T>()!);
        step.Setup(withManager ? _course.Manager : null, CourseWorld.FixedLevel());
        step.Transform.Position = at;
        return step;
    }

    [Fact]
    public void A_step_is_as_long_as_its_length_and_chains_on_from_the_middle_of_its_front_bottom_edge()
    {
        var step = Place<GameStep>("Prefabs/Test/Step", new Vector3(0, -1, 100));

        step.SetLength(20);

        Assert.Equal(new Vector3(0, -0.5f, 110), step.bounds.Center);
        Assert.Equal(new Vector3(3, 1, 20), step.bounds.Size);
        Assert.Equal(new Vector3(0, -1, 120), step.forwardPosition);
    }

    [Fact]
    public void Only_the_special_strip_gives_a_high_jump()
    {
        Assert.False(Place<GameStep>("Prefabs/Test/Step", Vector3.Zero).IsHitSpecial());
        Assert.True(Place<GameStep>("Prefabs/Test/Special", Vector3.Zero).IsHitSpecial());
        Assert.False(Place<GameStep>("Prefabs/Test/Trap", Vector3.Zero).IsHitSpecial());
    }

    [Theory]
    [InlineData(1499f, true)]
    [InlineData(1500f, true)]
    [InlineData(1500.25f, false)]
    [InlineData(4000f, false)]
    public void A_step_frees_itself_once_the_player_is_more_than_500_past_it(float playerZ, bool staysInUse)
    {
        var step = Place<GameStep>("Prefabs/Test/Step", new Vector3(0, -1, 1000));
        _course.MovePlayerTo(playerZ);

        _course.Host.RunFrames(1);

        Assert.Equal(staysInUse, step.Entity.ActiveSelf);
    }

    [Fact]
    public void A_step_without_a_run_controller_stays_whatever_the_player_does()
    {
        using var log = new LogRecorder();
        var step = Place<GameStep>("Prefabs/Test/Step", new Vector3(0, -1, 0), withManager: false);
        _course.MovePlayerTo(100_000);

        _course.Host.RunFrames(2);

        Assert.True(step.Entity.ActiveSelf);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("GameStep.onFrame", StringComparison.Ordinal));
    }
}
