using System.Numerics;
using Engine;

namespace Tessary.Tests.Run.Course;

/// <summary>A course is laid from streams of its own: the same seed lays the same course whatever the frames,
/// the input and the other random draws are.</summary>
/// <remarks>Laying 20 km takes a while, so the comparisons are classes of their own and run side by side.</remarks>
internal static class SeededCourse
{
    private const float Length = 20_000f;

    /// <summary>Everything the course laid in its first 20 km: steps by kind and ends, scenery by template,
    /// place and turn.</summary>
    public static HashSet<string> Lay(int seed, bool windowLike)
    {
        using var run = new RunWorld(seed: seed);
        run.StartRun();
        // Nothing moves the character but the test, so the run lasts as long as the test wants.
        run.Player.Reset();
        // Kept as seen and written out once at the end: the same set, without formatting every piece every frame.
        var steps = new HashSet<(Type Kind, float Back, float Front)>();
        var blocks = new HashSet<(string Name, float X, float Z, float Turn)>();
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
                    if (step.Transform.Position.Z < Length) steps.Add((step.GetType(), step.Transform.Position.Z, step.forwardPosition.Z));
                }
                foreach (var block in CourseWorld.InUse<GameBlock>(stage))
                {
                    var p = block.Transform.Position;
                    if (p.Z < Length) blocks.Add((block.Entity.Name, p.X, p.Z, block.Transform.Rotation.Y));
                }
            }
        }
        var laid = steps.Select(s => FormattableString.Invariant($"{s.Kind.Name} {s.Back:F3} {s.Front:F3}")).ToHashSet();
        foreach (var (name, x, z, turn) in blocks)
        {
            laid.Add(FormattableString.Invariant($"{name[..name.LastIndexOf('_')]} {x:F2} {z:F3} {turn:F3}"));
        }
        return laid;
    }
}

public sealed class SeededCourseTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(41)]
    public void The_first_20_km_of_a_seeded_course_are_the_same_headless_and_with_a_windows_frames_draws_and_input(int seed)
    {
        var headless = SeededCourse.Lay(seed, windowLike: false);
        var window = SeededCourse.Lay(seed, windowLike: true);

        Assert.Contains(headless, s => s.StartsWith("GameStepTrap", StringComparison.Ordinal));
        Assert.True(headless.Count > 2000, $"only {headless.Count} pieces laid");
        Assert.Empty(headless.Except(window).Take(5));
        Assert.Empty(window.Except(headless).Take(5));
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

public sealed class SeededCoursesDifferTests
{
    [Fact]
    public void Another_seed_lays_another_course()
    {
        var a = SeededCourse.Lay(3, windowLike: false);
        var b = SeededCourse.Lay(4, windowLike: false);

        Assert.True(a.Intersect(b).Count() < a.Count / 10, "two seeds laid much the same course");
    }
}
