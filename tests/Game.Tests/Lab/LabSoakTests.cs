using Brellower;
using Engine;
using Engine.Input;

namespace Tessary.Tests.Lab;

public class LabSoakTests
{
    private const int Runs = 200;

    [Fact]
    public void Two_hundred_runs_with_retries_in_one_process_stay_sound_and_keep_memory_flat()
    {
        using var lab = new LabWorld(seed: 11).Open();
        var random = new Random(5);
        using var log = new Tessary.Testing.LogRecorder();
        long settled = 0;
        var frames = 0;
        for (var run = 0; run < Runs; run++)
        {
            PlayUntilOver(lab, random, ref frames);
            Assert.True(lab.Grounds().Count <= 20, $"run {run}: {lab.Grounds().Count} segments");

            // Space presses the top-most main button, which after a run is Retry.
            lab.Test.World.Input.PressKey(Key.Space);
            lab.Host.RunFrames();
            lab.Test.World.Input.ReleaseKey(Key.Space);
            lab.Host.RunFrames(2);
            lab.FindManager();
            Assert.False(lab.Manager.isGameOver);
            Assert.Single(lab.Test.World.Scenes);
            if (run == 20) settled = Settled();
        }

        var growth = Settled() - settled;
        Assert.True(growth < 2_000_000, $"memory grew by {growth} bytes over {Runs - 20} runs");
        Assert.True(frames > Runs * 60, "the runs were played, not skipped");
        Assert.DoesNotContain(log.Lines, static l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Steady_play_with_jumps_landings_dives_and_reused_segments_allocates_nothing()
    {
        using var lab = new LabWorld().Open();
        lab.FloorEverywhere();
        var random = new Random(3);
        var frames = 0;
        Play(lab, random, 6000, ref frames);
        var segments = lab.Grounds().Count;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(lab, random, 1200, ref frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(lab.Manager.isGameOver);
        Assert.Equal(segments, lab.Grounds().Count);
        Assert.Equal(0, allocated);
    }

    // Presses now and then for a random while, as a restless tester would, until the run ends.
    private static void PlayUntilOver(LabWorld lab, Random random, ref int frames)
    {
        Play(lab, random, 20_000, ref frames);
        lab.Release();
        Assert.True(lab.Manager.isGameOver, "a run never ended");
    }

    private static void Play(LabWorld lab, Random random, int maxFrames, ref int frames)
    {
        for (var i = 0; i < maxFrames && !lab.Manager.isGameOver; i++)
        {
            if (lab.Manager.buttonState == BrellowManager.ButtonState.NotPressed && random.NextDouble() < 0.02) lab.Press();
            else if (lab.Manager.buttonState != BrellowManager.ButtonState.NotPressed && random.NextDouble() < 0.05) lab.Release();
            lab.Host.RunFrames();
            frames++;
        }
    }

    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
