using Engine.Hosting;
using Tessary.Benchmarks;

namespace Benchmarks.Tests;

public sealed class FrameMeasurementTests
{
    [Fact]
    public void One_slow_frame_in_a_run_shows_as_the_longest_and_as_a_multiple_of_the_median()
    {
        var times = new FrameTimeStats(FrameMeasurement.MeasuredFrames);
        // A window's frames: 1 ms of work and 1 ms of showing, one frame in the middle waiting 8 ms longer for the display.
        for (var i = 0; i < FrameMeasurement.MeasuredFrames; i++) times.Add(i == 1500 ? 10 : 2, 1);

        Assert.Equal(
            "frame median 2.0000 ms, p99 2.0000 ms, max 10.0000 ms (5.00x median); work median 1.0000 ms, p99 1.0000 ms, max 1.0000 ms (1.00x median)",
            FrameMeasurement.Times(times.Summarize(), separateWork: true));
    }

    [Fact]
    public void The_99th_percentile_is_the_frame_that_99_in_100_do_not_exceed()
    {
        var times = new FrameTimeStats(FrameMeasurement.MeasuredFrames);
        // 1..3000 ms in a shuffled order.
        var order = Enumerable.Range(1, FrameMeasurement.MeasuredFrames).OrderBy(i => i * 7919 % 3001).ToArray();
        foreach (var ms in order) times.Add(ms, ms);

        Assert.Equal("median 1500.0000 ms, p99 2970.0000 ms, max 3000.0000 ms (2.00x median)", FrameMeasurement.Times(times.Summarize(), separateWork: false));
    }
}
