namespace Tessary.Tests.Progress;

public sealed class KeptRunTests
{
    private static KeptRun Path(int samples, float metresPerSample = 5f) =>
        new(0xDEADBEEFCAFEUL, new DateOnly(2026, 12, 30), 812, 4, Enumerable.Range(0, samples)
            .Select(i => new KeptRun.Sample(5f + i * metresPerSample, MathF.Abs(MathF.Sin(i * 0.3f)) * 40f, (GamePlayer.State)(i % 10), i % 3 == 0)).ToList());

    [Fact]
    public void A_kept_run_reads_back_to_the_centimetre_with_its_course_day_and_score()
    {
        var run = Path(400, metresPerSample: 7.3f);

        var read = KeptRun.FromBytes(run.ToBytes());

        Assert.Equal(run.CourseSeed, read.CourseSeed);
        Assert.Equal(run.Daily, read.Daily);
        Assert.Equal((812, 4), (read.Distance, read.Streak));
        Assert.Equal(run.samples.Count, read.samples.Count);
        for (var i = 0; i < run.samples.Count; i++)
        {
            Assert.InRange(read.samples[i].Z - run.samples[i].Z, -0.006f, 0.006f);
            Assert.InRange(read.samples[i].Y - run.samples[i].Y, -0.006f, 0.006f);
            Assert.Equal((run.samples[i].State, run.samples[i].HighJump), (read.samples[i].State, read.samples[i].HighJump));
        }
    }

    [Fact]
    public void A_kept_run_is_five_bytes_a_sample_after_a_small_header()
    {
        Assert.Equal(29 + 1000 * KeptRun.SampleBytes, Path(1000).ToBytes().Length);
    }

    [Fact]
    public void The_path_between_two_samples_is_met_in_run_time_and_held_at_its_end()
    {
        var run = Path(3, metresPerSample: 10f);

        Assert.Equal(5f, run.At(0f).Z);
        Assert.Equal(10f, run.At(0.5f / KeptRun.SamplesPerSecond).Z, 3);
        Assert.Equal(25f, run.At(100f).Z);
        Assert.Equal(2f / KeptRun.SamplesPerSecond, run.Duration, 5);
    }
}
