using System.Globalization;

namespace Tessary.Benchmarks;

/// <summary>Frames of one case taken down in two halves that take turns within one process (with a thing and without
/// it), so the machine's load, the course and the run are the same for both: the halves' medians and their difference
/// show a cost far smaller than what separate runs of a case differ by on a shared machine.</summary>
public sealed class PairedFrames(string with, string without)
{
    private readonly Half _with = new(with);
    private readonly Half _without = new(without);

    /// <summary>Takes down one frame: its wall-clock time, its own work, the processor time of all the process's
    /// threads, the bytes it allocated and its draw calls (which show the thing was drawn at all).</summary>
    public void Add(bool withIt, double frame, double work, double cpu, long bytes, int drawCalls) =>
        (withIt ? _with : _without).Add(frame, work, cpu, bytes, drawCalls);

    /// <summary>Frames taken down in the half with the thing, or without it.</summary>
    public int Count(bool withIt) => (withIt ? _with : _without).Count;

    /// <summary>Both halves' medians and bytes a frame, then the first's less the second's.</summary>
    public string Summary()
    {
        var a = _with.Figures();
        var b = _without.Figures();
        return string.Create(CultureInfo.InvariantCulture,
            $"{_with.Name}: {_with.Count} frames, {a}; {_without.Name}: {_without.Count} frames, {b}; " +
            $"{_with.Name} less {_without.Name}: frame {a.Frame - b.Frame:+0.0000;-0.0000} ms, work {a.Work - b.Work:+0.0000;-0.0000} ms, " +
            $"cpu {a.Cpu - b.Cpu:+0.0000;-0.0000} ms, {a.BytesPerFrame - b.BytesPerFrame:+0.0;-0.0} B/frame, {a.DrawCalls - b.DrawCalls:+0.0;-0.0} draw calls");
    }

    private readonly record struct Figures(double Frame, double Work, double Cpu, double BytesPerFrame, double DrawCalls)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"frame median {Frame:F4} ms, work median {Work:F4} ms, cpu median {Cpu:F4} ms, {BytesPerFrame:F1} B/frame, {DrawCalls:F1} draw calls");
    }

    private sealed class Half(string name)
    {
        // Room for every measured frame, so taking one down never allocates.
        private readonly List<double> _frames = new(FrameMeasurement.MeasuredFrames);
        private readonly List<double> _work = new(FrameMeasurement.MeasuredFrames);
        private readonly List<double> _cpu = new(FrameMeasurement.MeasuredFrames);
        private long _bytes;
        private long _drawCalls;

        public string Name => name;

        public int Count => _frames.Count;

        public void Add(double frame, double work, double cpu, long bytes, int drawCalls)
        {
            _drawCalls += drawCalls;
            _frames.Add(frame);
            _work.Add(work);
            _cpu.Add(cpu);
            _bytes += bytes;
        }

        public Figures Figures() => new(Median(_frames), Median(_work), Median(_cpu), PerFrame(_bytes), PerFrame(_drawCalls));

        private double PerFrame(long total) => Count == 0 ? 0 : (double)total / Count;

        private static double Median(List<double> values)
        {
            if (values.Count == 0) return 0;
            var sorted = values.ToArray();
            Array.Sort(sorted);
            var middle = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
        }
    }
}
