using System.Diagnostics;
using Engine;

namespace Tessary.Benchmarks;

/// <summary>The <c>run</c> case on one daily course, so the second run and those after it race the first run's ghost;
/// while measuring, the ghost is switched on and off in turns of <see cref="TurnFrames"/> frames, and its line of
/// results sets the frames with the ghost drawn against those without: what drawing a ghost costs, within one process,
/// one run and one kept ghost.</summary>
public sealed class RunGhostBenchmark : RunBenchmark
{
    // Turns short enough that the machine's load changes alike for both halves, long enough that the frames right
    // after a switch (the ghost's renderers leaving or joining what is drawn) are few; those are left out.
    private const int TurnFrames = 30;
    private const int SettlingFrames = 3;

    private readonly PairedFrames _halves = new("ghost drawn", "ghost hidden");
    private GameManager? _manager;
    private GhostRunner? _ghost;
    private bool _measuring;
    private int _frame;
    private bool _wasActive;
    private int _sinceSwitch;

    public override string Name => "run-ghost";

    protected override bool RacesGhost => true;

    public override void BeginMeasuring()
    {
        base.BeginMeasuring();
        _measuring = true;
    }

    public override void Frame()
    {
        if (!_measuring || _ghost == null || _manager == null)
        {
            base.Frame();
            return;
        }
        // Switched only while it races a run: out of a run the game itself keeps the ghost off.
        if (_frame++ % TurnFrames == 0 && _ghost.run != null) _ghost.Entity.SetActive(!_ghost.Entity.ActiveSelf);
        var active = _ghost.Entity.ActiveSelf;
        _sinceSwitch = active == _wasActive ? _sinceSwitch + 1 : 0;
        _wasActive = active;
        // Counted only where the ghost would be seen if it were on: in play, on its run, not faded out, and not right
        // after a switch.
        var counted = _manager.state == GameManager.State.Game && _ghost.isShowing && _sinceSwitch >= SettlingFrames;

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var cpu = CpuClock.ProcessMilliseconds();
        var start = Stopwatch.GetTimestamp();
        base.Frame();
        var wall = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        cpu = CpuClock.ProcessMilliseconds() - cpu;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // A frame in which the run ended books it, which is no part of drawing a ghost.
        if (counted && _manager.state == GameManager.State.Game) _halves.Add(active, wall, LastFrameWork ?? wall, cpu, bytes, Host.DrawCalls);
    }

    public override string Report() => $"{base.Report()}; {_halves.Summary()}";

    protected override void Open(Korvend.Kit.SceneManager scenes)
    {
        base.Open(scenes);
        var scene = scenes.Find<GameScene>() ?? throw new InvalidOperationException("The run-ghost case found no game scene.");
        _manager = scene.manager;
        _ghost = scene.Entity.GetComponentInChildren<GhostRunner>(includeInactive: true) ?? throw new InvalidOperationException("The game scene has no ghost.");
    }
}
