using Engine.Desktop;

namespace Engine.Raylib.Tests;

public sealed class GarbageSweepTests
{
    private const long Quiet = 1024;
    private const long Busy = GarbageSweep.BusyFrameBytes + 1;
    private const long Mib = GarbageSweep.Threshold;

    // Each frame: bytes allocated during it, and whether the runtime collected by itself during it; a frame every
    // half second. Expected: 1 where the sweep collects after that frame.
    public static TheoryData<string, (long Bytes, bool RuntimeCollected)[], string> Frames => new()
    {
        { "little garbage is left alone", Repeat((Quiet, false), 12), "000000000000" },
        { "a megabyte made then quiet frames: swept once, two seconds after the last busy frame",
            [(Mib, false), (Quiet, false), (Quiet, false), (Quiet, false), (Quiet, false), (Quiet, false), (Quiet, false)], "0000100" },
        { "busy frames put the sweep off until they stop",
            [(Mib, false), (Busy, false), (Busy, false), (Busy, false), (Quiet, false), (Quiet, false), (Quiet, false), (Quiet, false), (Quiet, false)], "000000010" },
        { "the runtime's own collection starts the count again",
            [(Mib, false), (Quiet, true), (Quiet, false), (Quiet, false), (Quiet, false), (Quiet, false), (Quiet, false)], "0000000" },
        { "a megabyte built up of quiet frames is swept too", Repeat((GarbageSweep.BusyFrameBytes, false), 80), new string('0', 63) + "1" + new string('0', 16) },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Young_garbage_is_swept_once_a_megabyte_has_built_up_and_the_frames_are_quiet(string why, (long Bytes, bool RuntimeCollected)[] frames, string expected)
    {
        long allocated = 0;
        var collections = 0;
        var sweep = new GarbageSweep(() => allocated, () => collections, () => collections++);
        var seen = "";
        for (var i = 0; i < frames.Length; i++)
        {
            allocated += frames[i].Bytes;
            if (frames[i].RuntimeCollected) collections++;
            seen += sweep.AfterFrame(i * 0.5) ? '1' : '0';
        }

        Assert.True(expected == seen, $"{why}: expected {expected}, swept {seen}");
    }

    private static (long, bool)[] Repeat((long, bool) frame, int count) => Enumerable.Repeat(frame, count).ToArray();
}
