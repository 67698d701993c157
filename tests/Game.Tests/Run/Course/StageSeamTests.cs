using System.Numerics;

namespace Tessary.Tests.Run.Course;

/// <summary>Runs the real course under a character moved by hand and collects every piece ever laid, by its back and
/// front z; consecutive pieces along z must not overlap, also where one stage hands over to the next.</summary>
/// <remarks>Each pace is a class of its own, so the paces run side by side: one 60 km run takes a while.</remarks>
public abstract class StageSeamTests
{
    protected static void RunAndFindNoOverlap(float metresPerFrame, int seed)
    {
        using var run = new RunWorld(seed: seed);
        run.StartRun();
        // Nothing moves the character but the test, so the run lasts as long as the test wants.
        run.Player.Reset();
        var pieces = new HashSet<(float Back, float Front)>();
        // From the start point, and off the round distances where stages end, as a real run is.
        for (var z = 5f + 0.37f * seed; z < 60_000f; z += metresPerFrame)
        {
            run.Player.Transform.Position = new Vector3(0f, 5f, z);
            run.Host.RunFrames(1);
            foreach (var stage in run.Manager.stages)
            {
                if (!stage.Entity.ActiveSelf) continue;
                foreach (var step in CourseWorld.InUse<GameStep>(stage))
                {
                    pieces.Add((step.Transform.Position.Z, step.forwardPosition.Z));
                }
            }
        }

        var ordered = pieces.OrderBy(p => p.Back).ToList();
        Assert.True(ordered[^1].Front > 60_000f, $"the course reached only {ordered[^1].Front}");
        for (var i = 1; i < ordered.Count; i++)
        {
            // Pieces of one group abut, so a shared end is no overlap; a float's rounding is allowed for.
            var overlap = ordered[i - 1].Front - ordered[i].Back;
            Assert.True(overlap < 0.01f, $"{ordered[i - 1]} overlaps {ordered[i]} by {overlap} m");
        }
    }
}

public sealed class StageSeamsAtAWalkTests : StageSeamTests
{
    [Theory]
    [InlineData(2.5f, 1)]
    [InlineData(2.5f, 2)]
    public void No_two_pieces_of_the_course_overlap_along_z_over_60_km(float metresPerFrame, int seed) =>
        RunAndFindNoOverlap(metresPerFrame, seed);
}

public sealed class StageSeamsAtARunTests : StageSeamTests
{
    [Theory]
    [InlineData(5f, 3)]
    [InlineData(5f, 4)]
    public void No_two_pieces_of_the_course_overlap_along_z_over_60_km(float metresPerFrame, int seed) =>
        RunAndFindNoOverlap(metresPerFrame, seed);
}

public sealed class StageSeamsAtASprintTests : StageSeamTests
{
    [Theory]
    [InlineData(10f, 5)]
    [InlineData(10f, 6)]
    public void No_two_pieces_of_the_course_overlap_along_z_over_60_km(float metresPerFrame, int seed) =>
        RunAndFindNoOverlap(metresPerFrame, seed);
}
