namespace Tessary.Tests.Run;

/// <summary>The run fixture itself: a test that names no seed still sees the same game every time.</summary>
public sealed class RunWorldTests
{
    [Fact]
    public void A_run_world_given_no_seed_lays_the_same_course_every_time()
    {
        static string Course()
        {
            using var run = new RunWorld();
            run.StartRun();
            var steps = run.Manager.stages[0].Entity.GetComponentsInChildren<GameStep>()
                .Select(s => $"{s.Transform.Position.Z:F3}-{s.forwardPosition.Z:F3}");
            return string.Join(",", steps);
        }

        var first = Course();
        Assert.NotEmpty(first);
        Assert.Equal(first, Course());
    }
}

/// <summary>Runs started far along the course, as the benchmarks start them to show the frame costs the same out there.</summary>
public sealed class StartDistanceTests
{
    [Theory]
    [InlineData(1_000f)]
    [InlineData(200_000f)]
    public void A_run_started_far_out_lays_the_same_course_there_with_the_character_and_the_camera_at_its_start(float distance)
    {
        var near = Course(0f, out var atStart);
        atStart.Dispose();
        var far = Course(distance, out var run);

        Assert.Equal(near.Length, far.Length);
        for (var i = 0; i < near.Length; i++) Assert.Equal(near[i], far[i] - distance, 0.05f);
        Assert.Equal(distance + 5f, run.Player.Transform.Position.Z, 0.05f);
        Assert.InRange(run.Manager.GetScore(), (int)distance, (int)distance + 10);
        Assert.InRange(run.Rig.Position.Z, distance - 50f, distance + 50f);
        run.Dispose();
    }

    private static float[] Course(float distance, out RunWorld run)
    {
        run = new RunWorld();
        run.Manager.startDistance = distance;
        run.Manager.Reset();
        run.Manager.PrepareGame();
        run.StartRun();
        return run.Manager.stages[0].Entity.GetComponentsInChildren<GameStep>().Select(s => s.Transform.Position.Z).ToArray();
    }
}
