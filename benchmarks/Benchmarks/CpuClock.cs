using System.Runtime.InteropServices;

namespace Tessary.Benchmarks;

/// <summary>The processor time the calling thread, or the whole process, has used, which does not run on while
/// the thread waits for a core, so a busy machine disturbs it far less than the wall clock. Read from the system
/// where it offers these clocks (Linux); elsewhere <see cref="IsAvailable"/> is false.</summary>
internal static partial class CpuClock
{
    private const int ProcessCpuTimeId = 2;
    private const int ThreadCpuTimeId = 3;

    public static bool IsAvailable { get; } = OperatingSystem.IsLinux() && Read(ThreadCpuTimeId, out _);

    /// <summary>Milliseconds of processor time the calling thread has used.</summary>
    public static double ThreadMilliseconds() => Read(ThreadCpuTimeId, out var ms) ? ms : 0;

    /// <summary>Milliseconds of processor time all the process's threads have used (the software GL renderer
    /// draws on threads of its own).</summary>
    public static double ProcessMilliseconds() => Read(ProcessCpuTimeId, out var ms) ? ms : 0;

    private static bool Read(int clock, out double milliseconds)
    {
        var ok = clock_gettime(clock, out var time) == 0;
        milliseconds = ok ? time.Seconds * 1000.0 + time.Nanoseconds / 1_000_000.0 : 0;
        return ok;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
