using Brellower;
using Engine;
using Tessary.Testing;

namespace Tessary.Tests.Lab;

[Collection(ProcessWide.Name)]
public class LabSoakTests
{
    private const int Runs = 400;
    // In a fresh process memory still creeps for about the first two hundred runs (pools and compiled code settling),
    // so it is sampled after the retries of the runs just past this point and of as many at the end, the least of each kept.
    private const int Settling = 250;
    private const int Samples = 20;

    [Fact]
    public void Four_hundred_autoplayed_runs_with_retries_in_one_process_stay_sound_and_keep_memory_flat()
    {
        using var lab = new LabWorld(seed: 11).Open();
        using var log = new LogRecorder();
        var bot = AutoplayBot.AttachAlone(5);
        // Misses now and then so that runs end in good time.
        bot.missRate = 0.25f;
        var runs = 0;
        var frames = 0;
        var wasOver = false;
        var slowFrames = 0;
        var early = long.MaxValue;
        var late = long.MaxValue;
        while (runs < Runs && frames < 3_000_000)
        {
            lab.Host.RunFrames();
            frames++;
            if (lab.Manager.IsDestroyed)
            {
                lab.FindManager();
                // Just after a retry every run holds the same: a fresh course and the old scene gone.
                if (runs > Settling && runs <= Settling + Samples) early = Math.Min(early, Settled());
                if (runs > Runs - Samples) late = Math.Min(late, Settled());
            }
            var over = lab.Manager.isGameOver;
            if (lab.Manager.isSuperSlow) slowFrames++;
            if (over && !wasOver)
            {
                runs++;
                Assert.True(lab.Grounds().Count <= 20, $"run {runs}: {lab.Grounds().Count} segments");
                Assert.Single(lab.Test.World.Scenes);
            }
            wasOver = over;
        }

        Assert.Equal(Runs, runs);
        Assert.True(slowFrames > Runs * 30, $"the bot held the screen for only {slowFrames} frames");
        // A run that kept one segment's worth of objects would add several hundred kilobytes over these runs.
        var growth = late - early;
        Assert.True(growth < 150_000, $"memory grew by {growth} bytes from runs {Settling}-{Settling + Samples} to the last {Samples}");
        Assert.DoesNotContain(log.Lines, static l => l.Level != LogLevel.Info);
    }

    /// <summary>With the float switch on, floors come and go with their float phases and swap their materials.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_autoplayed_lab_play_allocates_nothing(bool floatFloor)
    {
        using var lab = new LabWorld();
        BrellowManager.floatFloor = floatFloor;
        lab.Open();
        lab.FloorEverywhere();
        AutoplayBot.AttachAlone(3).missRate = 0f;
        lab.Host.RunFrames(6000);
        var segments = lab.Grounds().Count;
        var watch = Entity.Create("watch").AddComponent<LabWatch>();
        watch.Watch(lab.Manager, lab.Grounds().Select(static g => g.floor));
        lab.Host.RunFrames();

        // Counted by a component, so the frames measured run only code that has run before.
        var before = GC.GetAllocatedBytesForCurrentThread();
        lab.Host.RunFrames(1200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(watch.SlowFrames > 100, "the bot aimed in slow motion");
        Assert.False(lab.Manager.isGameOver);
        Assert.Equal(segments, lab.Grounds().Count);
        Assert.Equal(floatFloor, watch.DeadFloorFrames > 100);
        Assert.Equal(0, allocated);
    }

    /// <summary>Counts the frames in slow motion and, floor by floor, the frames a floor in play spends dead.</summary>
    private sealed class LabWatch : Component
    {
        private readonly List<Floor> _floors = new();
        private BrellowManager _manager = null!;

        public int SlowFrames { get; private set; }
        public int DeadFloorFrames { get; private set; }

        public void Watch(BrellowManager manager, IEnumerable<Floor> floors)
        {
            _manager = manager;
            _floors.AddRange(floors);
        }

        protected override void onFrame()
        {
            if (_manager.isSuperSlow) SlowFrames++;
            foreach (var floor in _floors)
            {
                if (floor.Entity.ActiveInHierarchy && !floor.isLandable) DeadFloorFrames++;
            }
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
