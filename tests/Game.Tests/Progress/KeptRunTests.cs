using System.Buffers.Binary;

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

    [Theory]
    [InlineData(0.25f, 1f, 12.5f)]
    [InlineData(1.5f, 6f, 10f)]
    public void Between_two_samples_the_height_is_met_too_and_the_last_sample_is_held_from_its_own_time(float samplesIn, float z, float y)
    {
        var run = new KeptRun(1, null, 10, 0, new List<KeptRun.Sample>
        {
            new(0f, 10f, GamePlayer.State.Jump, false),
            new(4f, 20f, GamePlayer.State.Jump, false),
            new(8f, 0f, GamePlayer.State.Fall, true),
        });

        var between = run.At(samplesIn / KeptRun.SamplesPerSecond);
        Assert.Equal(z, between.Z, 4);
        Assert.Equal(y, between.Y, 4);
        Assert.Equal(new KeptRun.Sample(8f, 0f, GamePlayer.State.Fall, true), run.At(run.Duration));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 1f / KeptRun.SamplesPerSecond)]
    [InlineData(3, 2f / KeptRun.SamplesPerSecond)]
    public void A_path_lasts_from_its_first_sample_to_its_last(int samples, float seconds)
    {
        Assert.Equal(seconds, Path(samples).Duration, 5);
    }

    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(0, 0, 1, true)]
    [InlineData(1, 0, 2, false)]
    public void A_run_of_no_distance_no_streak_or_no_samples_reads_back_as_it_was(int distance, int streak, int samples, bool daily)
    {
        var run = new KeptRun(7, daily ? new DateOnly(2026, 1, 2) : null, distance, streak, Path(samples).samples.ToList());

        var read = KeptRun.FromBytes(run.ToBytes());

        Assert.Equal((run.Daily, distance, streak, samples), (read.Daily, read.Distance, read.Streak, read.samples.Count));
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "shorter than its header", static b => b[..28] },
        { "another magic", static b => Patch(b, 0, 0x12345678) },
        { "another version", static b => { b[4] = 2; return b; } },
        { "a negative distance", static b => Patch(b, 17, -1) },
        { "a negative streak", static b => Patch(b, 21, -1) },
        { "a negative count", static b => Patch(b, 25, -1) },
        { "more samples than two hours", static b => Patch(b, 25, KeptRun.MaxSamples + 1) },
        { "a count the length does not hold", static b => Patch(b, 25, 3) },
        { "a byte too many", static b => [.. b, 0] },
        { "a day before the first", static b => Patch(b, 13, -2) },
        { "a day after the last", static b => Patch(b, 13, DateOnly.MaxValue.DayNumber + 1) },
        { "an unknown state", static b => { b[29 + 4] = 0x7F; return b; } },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_kept_run_is_refused_with_a_reason(string damage, Func<byte[], byte[]> spoil)
    {
        var bytes = spoil(Path(2).ToBytes());
        var refusal = Assert.Throws<InvalidDataException>(() => KeptRun.FromBytes(bytes));
        // The reason goes into the log line that says the file was set aside.
        Assert.False(string.IsNullOrWhiteSpace(refusal.Message), damage);
    }

    [Theory]
    [InlineData(KeptRun.MaxSamples, true)]
    [InlineData(KeptRun.MaxSamples + 1, false)]
    public void A_kept_run_holds_at_most_two_hours_of_path(int samples, bool read)
    {
        var bytes = new KeptRun(1, null, 5, 0, Enumerable.Repeat(new KeptRun.Sample(0f, 1f, GamePlayer.State.Jump, false), samples).ToList()).ToBytes();
        if (read) Assert.Equal(samples, KeptRun.FromBytes(bytes).samples.Count);
        else Assert.Throws<InvalidDataException>(() => KeptRun.FromBytes(bytes));
    }

    private static byte[] Patch(byte[] bytes, int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
        return bytes;
    }
}
