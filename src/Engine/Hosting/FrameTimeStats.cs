namespace Engine.Hosting;

/// <summary>Frame times of the last frames: the time from one frame to the next, and the time the frame's own work
/// took (without waiting for the display), summarised as percentiles without allocating.</summary>
public sealed class FrameTimeStats
{
    private readonly double[] _frames;
    private readonly double[] _work;
    private readonly double[] _sorted;
    private int _next;

    /// <param name="window">How many of the latest frames the summaries cover.</param>
    public FrameTimeStats(int window = 300)
    {
        if (window < 1) throw new ArgumentOutOfRangeException(nameof(window), window, "the window holds at least one frame");
        _frames = new double[window];
        _work = new double[window];
        _sorted = new double[window];
    }

    /// <summary>Frames recorded since the start.</summary>
    public long Recorded { get; private set; }

    public int Window => _frames.Length;

    /// <summary>The work of the frame recorded last, in milliseconds (0 before the first).</summary>
    public double LastWork => Recorded == 0 ? 0 : _work[(_next + _work.Length - 1) % _work.Length];

    /// <param name="frameMilliseconds">From the start of the frame before to the start of this one.</param>
    /// <param name="workMilliseconds">What the frame itself took: input, update and drawing.</param>
    public void Add(double frameMilliseconds, double workMilliseconds)
    {
        _frames[_next] = frameMilliseconds;
        _work[_next] = workMilliseconds;
        _next = (_next + 1) % _frames.Length;
        Recorded++;
    }

    /// <summary>Percentiles over the frames in the window (all zero before the first frame).</summary>
    public FrameTimeSummary Summarize()
    {
        var count = (int)Math.Min(Recorded, _frames.Length);
        if (count == 0) return default;
        var (median, p99, max) = Percentiles(_frames, count);
        var (workMedian, workP99, workMax) = Percentiles(_work, count);
        return new FrameTimeSummary(count, median, p99, max, workMedian, workP99, workMax);
    }

    private (double Median, double P99, double Max) Percentiles(double[] values, int count)
    {
        var sorted = _sorted.AsSpan(0, count);
        values.AsSpan(0, count).CopyTo(sorted);
        sorted.Sort();
        // Nearest rank: the smallest value that at least that share of the frames do not exceed.
        return (sorted[Rank(count, 0.5)], sorted[Rank(count, 0.99)], sorted[count - 1]);
    }

    private static int Rank(int count, double share) => Math.Clamp((int)Math.Ceiling(share * count) - 1, 0, count - 1);
}

/// <summary>Frame times in milliseconds over <see cref="Frames"/> frames.</summary>
public readonly record struct FrameTimeSummary(int Frames, double Median, double P99, double Max, double WorkMedian, double WorkP99, double WorkMax)
{
    /// <summary>One line of text, for example "frame 16.7 ms median, 18.1 p99, 21.0 max; work 3.2 median, 4.0 p99, 4.6 max (300 frames)",
    /// written into <paramref name="destination"/> without allocating.</summary>
    public bool TryFormat(Span<char> destination, out int written)
    {
        var text = new CharWriter(destination);
        text.Append("frame ");
        text.Append(Median, "F1");
        text.Append(" ms median, ");
        text.Append(P99, "F1");
        text.Append(" p99, ");
        text.Append(Max, "F1");
        text.Append(" max; work ");
        text.Append(WorkMedian, "F1");
        text.Append(" median, ");
        text.Append(WorkP99, "F1");
        text.Append(" p99, ");
        text.Append(WorkMax, "F1");
        text.Append(" max (");
        text.Append(Frames, "F0");
        text.Append(" frames)");
        written = text.Length;
        return text.Fits;
    }

    /// <summary>Three short lines for the on-screen panel: the median and its frame rate, the slow frames, the work.</summary>
    public int FormatPanel(Span<char> destination)
    {
        var text = new CharWriter(destination);
        text.Append(Median, "F1");
        text.Append(" ms  ");
        text.Append(Median > 0 ? 1000.0 / Median : 0, "F0");
        text.Append(" fps\np99 ");
        text.Append(P99, "F1");
        text.Append("  max ");
        text.Append(Max, "F1");
        text.Append(" ms\nwork ");
        text.Append(WorkMedian, "F1");
        text.Append("  p99 ");
        text.Append(WorkP99, "F1");
        text.Append("  max ");
        text.Append(WorkMax, "F1");
        text.Append(" ms");
        return text.Length;
    }

    public override string ToString()
    {
        Span<char> text = stackalloc char[200];
        return TryFormat(text, out var written) ? new string(text[..written]) : string.Empty;
    }
}
