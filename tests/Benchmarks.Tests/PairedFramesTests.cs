using Tessary.Benchmarks;

namespace Benchmarks.Tests;

public sealed class PairedFramesTests
{
    [Fact]
    public void Each_half_is_summed_up_on_its_own_and_the_difference_is_the_first_less_the_second()
    {
        var halves = new PairedFrames("on", "off");
        // Taken in turns, as a case switching something on and off does; one slow frame in each half leaves the medians alone.
        double[] onWork = [1.0, 1.2, 1.4, 9.0];
        double[] offWork = [1.1, 0.9, 1.0, 7.0, 1.05];
        for (var i = 0; i < offWork.Length; i++)
        {
            if (i < onWork.Length) halves.Add(true, onWork[i] + 2, onWork[i], onWork[i] * 3, i == 0 ? 40 : 0, 12);
            halves.Add(false, offWork[i] + 2, offWork[i], offWork[i] * 3, 0, 9);
        }

        Assert.Equal((4, 5), (halves.Count(true), halves.Count(false)));
        Assert.Equal(
            "on: 4 frames, frame median 3.3000 ms, work median 1.3000 ms, cpu median 3.9000 ms, 10.0 B/frame, 12.0 draw calls; " +
            "off: 5 frames, frame median 3.0500 ms, work median 1.0500 ms, cpu median 3.1500 ms, 0.0 B/frame, 9.0 draw calls; " +
            "on less off: frame +0.2500 ms, work +0.2500 ms, cpu +0.7500 ms, +10.0 B/frame, +3.0 draw calls",
            halves.Summary());
    }

    [Fact]
    public void A_half_with_no_frames_reads_as_zero_rather_than_failing()
    {
        var halves = new PairedFrames("on", "off");
        halves.Add(false, 2, 1, 3, 8, 5);

        Assert.StartsWith("on: 0 frames, frame median 0.0000 ms, work median 0.0000 ms, cpu median 0.0000 ms, 0.0 B/frame, 0.0 draw calls; ", halves.Summary());
    }
}
