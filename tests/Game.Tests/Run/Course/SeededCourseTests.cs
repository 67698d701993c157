using System.Numerics;
using Engine;

namespace Tessary.Tests.Run.Course;

/// <summary>A course is laid from streams of its own: the same seed lays the same course whatever the frames,
/// the input and the other random draws are.</summary>
public sealed class SeededCourseTests
{
    private const float Length = 20_000f;

    /// <summary>Everything the course laid in its first 20 km: steps by kind and ends, scenery by template,
    /// place and turn.</summary>
    private static HashSet<string> LayCourse(int seed, bool windowLike)
    {
        using var run = new RunWorld(seed: seed);
        run.StartRun();
        // Nothing moves the character but the test, so the run lasts as long as the test wants.
        run.Player.Reset();
        var laid = new HashSet<string>();
        var frame = 0;
        for (var z = 5f; z < Length; frame++)
        {
            if (windowLike)
            {
                // A window's uneven frames, effects drawing from the world's generator, and a player pressing.
                run.Host.Step = 1f / (30 + frame * 7 % 115);
                for (var i = frame % 5; i > 0; i--) Rng.Range(0f, 1f);
                if (frame % 40 == 0) run.Press();
                if (frame % 40 == 25) run.Release();
            }
            z += run.Host.Step * 300f;
            run.Player.Transform.Position = new Vector3(0f, 5f, z);
            run.Host.RunFrames(1);
            foreach (var stage in run.Manager.stages)
            {
                if (!stage.Entity.ActiveSelf) continue;
                foreach (var step in CourseWorld.InUse<GameStep>(stage))
                {
                    if (step.Transform.Position.Z < Length) laid.Add(FormattableString.Invariant($"{step.GetType().Name} {step.Transform.Position.Z:F3} {step.forwardPosition.Z:F3}"));
                }
                foreach (var block in CourseWorld.InUse<GameBlock>(stage))
                {
                    var p = block.Transform.Position;
                    var template = block.Entity.Name[..block.Entity.Name.LastIndexOf('_')];
                    var turn = block.Transform.Rotation.Y;
                    if (p.Z < Length) laid.Add(FormattableString.Invariant($"{template} {p.X:F2} {p.Z:F3} {turn:F3}"));
                }
            }
        }
        return laid;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(41)]
    public void The_first_20_km_of_a_seeded_course_are_the_same_headless_and_with_a_windows_frames_draws_and_input(int seed)
    {
        var headless = LayCourse(seed, windowLike: false);
        var window = LayCourse(seed, windowLike: true);

        Assert.Contains(headless, s => s.StartsWith("GameStepTrap", StringComparison.Ordinal));
        Assert.True(headless.Count > 2000, $"only {headless.Count} pieces laid");
        Assert.Empty(headless.Except(window).Take(5));
        Assert.Empty(window.Except(headless).Take(5));
    }

    [Fact]
    public void Another_seed_lays_another_course()
    {
        var a = LayCourse(3, windowLike: false);
        var b = LayCourse(4, windowLike: false);

        Assert.True(a.Intersect(b).Count() < a.Count / 10, "two seeds laid much the same course");
    }

    [Fact]
    public void Each_run_draws_a_course_seed_of_its_own_and_a_chosen_seed_lays_that_course_again()
    {
        using var run = new RunWorld(scene: "Launch", seed: 9);
        var manager = run.Manager;
        var first = manager.courseSeed;
        var firstSteps = FirstSteps(manager);

        manager.RestartGame();
        run.Host.RunFrames(1);
        Assert.NotEqual(first, manager.courseSeed);
        Assert.NotEqual(firstSteps, FirstSteps(manager));

        manager.ResetToTitle();
        manager.UseCourse(first);
        run.Host.RunFrames(1);
        Assert.Equal(first, manager.courseSeed);
        Assert.Equal(firstSteps, FirstSteps(manager));
    }

    private static List<(float, float)> FirstSteps(GameManager manager) =>
        CourseWorld.InUse<GameStep>(manager.stages.First(s => s.Entity.ActiveSelf))
            .Select(s => (s.Transform.Position.Z, s.forwardPosition.Z)).OrderBy(p => p.Item1).Take(30).ToList();
}
