using Engine.Hosting;

namespace Engine.Tests.Platform;

public sealed class FrameTimeStatsTests
{
    [Fact]
    public void Percentiles_cover_the_latest_frames_of_the_window_only()
    {
        var stats = new FrameTimeStats(window: 100);
        for (var i = 0; i < 50; i++) stats.Add(1000, 1000);
        // 100 frames of 1..100 ms push the old ones out.
        for (var i = 1; i <= 100; i++) stats.Add(i, i / 10.0);

        var summary = stats.Summarize();

        Assert.Equal(100, summary.Frames);
        Assert.Equal(50, summary.Median);
        Assert.Equal(99, summary.P99);
        Assert.Equal(100, summary.Max);
        Assert.Equal(5, summary.WorkMedian, 6);
        Assert.Equal(10, summary.WorkMax, 6);
        Assert.Equal(10, stats.LastWork, 6);
        Assert.Equal(150, stats.Recorded);
    }

    [Fact]
    public void A_single_frame_is_its_own_median_and_an_empty_window_is_all_zero()
    {
        var stats = new FrameTimeStats();
        Assert.Equal(default, stats.Summarize());
        Assert.Equal(0, stats.LastWork);

        stats.Add(16.7, 2);

        Assert.Equal(new FrameTimeSummary(1, 16.7, 16.7, 16.7, 2, 2, 2), stats.Summarize());
    }

    [Fact]
    public void Summaries_and_their_text_allocate_nothing()
    {
        var stats = new FrameTimeStats(window: 300);
        var text = new char[160];
        long Round()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1000; i++)
            {
                stats.Add(i % 17, i % 5);
                stats.Summarize().TryFormat(text, out _);
                stats.Summarize().FormatPanel(text);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Round();
        Assert.Equal(0, Round());
        Assert.Equal("frame 8.0 ms median, 16.0 p99, 16.0 max; work 2.0 median, 4.0 p99, 4.0 max (300 frames)", stats.Summarize().ToString());
        Assert.Equal("8.0 ms  125 fps\np99 16.0  max 16.0 ms\nwork 2.0  p99 4.0  max 4.0 ms", new string(text, 0, stats.Summarize().FormatPanel(text)));
    }
}
