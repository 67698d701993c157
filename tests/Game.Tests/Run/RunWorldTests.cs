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
