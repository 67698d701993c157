using Engine;

namespace Tessary.Tests.Run.Course;

public sealed class StageRingTests : IDisposable
{
    private readonly CourseWorld _course = new();
    private readonly StageRing _ring;

    public StageRingTests()
    {
        _ring = new StageRing(_course.Manager);
        _ring.Build(_course.World.Assets.Load<GameStageBundleData>("Data/Test/Stages"), _course.Manager.Transform);
        _ring.Reset();
    }

    public void Dispose() => _course.Dispose();

    [Fact]
    public void The_stages_pools_warm_only_after_the_first_frames_a_few_clones_a_step()
    {
        int Made() => _ring.stages.Sum(s => s.pooledCount);
        Assert.Equal(0, Made());
        var warm = _ring.WarmStages();

        // The first frames (the title's first picture) make nothing.
        Assert.True(Clock.FrameCount < 2, $"the world is at frame {Clock.FrameCount} already");
        while (Clock.FrameCount < 2)
        {
            Assert.True(warm.MoveNext());
            Assert.Equal(0, Made());
            _course.Host.RunFrames(1);
        }
        Assert.True(warm.MoveNext());
        Assert.InRange(Made(), 1, GameStage.ClonesPerWarm);
    }

    [Fact]
    public void A_stage_appended_before_the_last_one_is_laid_out_chains_on_after_its_true_last_step()
    {
        // No frame between the two: the first stage has laid only its first group so far.
        Assert.True(_ring.AppendStage());
        var first = _ring.lastStage!;
        Assert.True(_ring.AppendStage());
        var second = _ring.lastStage!;

        var firstSteps = CourseWorld.InUse<GameStep>(first);
        Assert.True(first.lastStep!.forwardPosition.Z >= first.forwardPosition.Z, "the first stage stopped short of its end");
        Assert.Equal(firstSteps.Max(s => s.forwardPosition.Z), first.lastStep.forwardPosition.Z);
        Assert.True(CourseWorld.InUse<GameStep>(second).Min(s => s.Transform.Position.Z) >= first.lastStep.forwardPosition.Z,
            "the second stage's first group overlaps the first stage's steps");
    }

    [Fact]
    public void A_second_run_names_its_stages_by_their_start_without_making_the_names_again()
    {
        Assert.True(_ring.AppendStage());
        Assert.True(_ring.AppendStage());
        var names = _ring.stages.Select(s => s.Entity.Name).ToList();

        _ring.Reset();
        Assert.True(_ring.AppendStage());
        Assert.True(_ring.AppendStage());

        Assert.Equal("Dist: 0", names[0]);
        Assert.Equal("Dist: " + _ring.stages[1].Transform.Position.Z.ToString(System.Globalization.CultureInfo.InvariantCulture), names[1]);
        // One string per distance for the whole session, not one per stage laid.
        Assert.All(_ring.stages.Select((s, i) => (s, i)), p => Assert.Same(names[p.i], p.s.Entity.Name));
    }
}
