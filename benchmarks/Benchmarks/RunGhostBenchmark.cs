using System.Diagnostics;
using Engine;

namespace Tessary.Benchmarks;

/// <summary>The <c>run</c> case on one daily course, so the second run and those after it race the first run's ghost.
/// While measuring, the run goes on for <see cref="LiveFrames"/> frames, then that moment is drawn again
/// <see cref="HeldFrames"/> times with the ghost shown and hidden in turns; its line of results sets the held frames
/// with the ghost against those without: what drawing a ghost costs, over the same pictures but for the ghost, within
/// one process, one run and one kept ghost.</summary>
public sealed class RunGhostBenchmark : RunBenchmark
{
    private const int LiveFrames = 2;
    private const int HeldFrames = 8;

    private readonly PairedFrames _halves = new("ghost drawn", "ghost hidden");
    private GameManager? _manager;
    private GhostRunner? _ghost;
    private bool _measuring;
    private int _frame;
    private bool _hidden;
    private readonly List<HeldFrame> _held = new(HeldFrames);
    private int _momentsOutOfView;

    public override string Name => "run-ghost";

    protected override bool RacesGhost => true;

    public override void BeginMeasuring()
    {
        base.BeginMeasuring();
        // Every held frame is drawn in full, never shown from a kept copy of the last.
        Host.KeepsStillViews = false;
        _measuring = true;
    }

    public override void Frame()
    {
        var turn = _frame++ % (LiveFrames + HeldFrames);
        if (turn < LiveFrames || !_measuring || _ghost == null || !MayHold(_ghost))
        {
            GoOn();
            return;
        }
        // Shown and hidden in turns, so each frame follows a switch either way.
        var drawn = turn % 2 == 1;
        _hidden = !drawn;
        _ghost.Entity.SetActive(drawn);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var cpu = CpuClock.ProcessMilliseconds();
        var start = Stopwatch.GetTimestamp();
        Host.RunFrame(holdWorld: true);
        var wall = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        cpu = CpuClock.ProcessMilliseconds() - cpu;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        _held.Add(new HeldFrame(drawn, wall, LastFrameWork ?? wall, cpu, bytes, Host.DrawCalls));
        if (turn == LiveFrames + HeldFrames - 1) TakeDownHeld();
    }

    // A moment counts where the ghost was in the view (it adds draws of its own then); behind the camera or beyond
    // the far plane it costs nothing, which would only water the difference down.
    private void TakeDownHeld()
    {
        int drawnCalls = 0, hiddenCalls = 0;
        foreach (var frame in _held)
        {
            if (frame.Drawn) drawnCalls += frame.DrawCalls;
            else hiddenCalls += frame.DrawCalls;
        }
        if (drawnCalls > hiddenCalls)
        {
            foreach (var f in _held) _halves.Add(f.Drawn, f.Wall, f.Work, f.Cpu, f.Bytes, f.DrawCalls);
        }
        else if (_held.Count > 0)
        {
            _momentsOutOfView++;
        }
        _held.Clear();
    }

    private readonly record struct HeldFrame(bool Drawn, double Wall, double Work, double Cpu, long Bytes, int DrawCalls);

    // Only where the ghost would be seen: in play, on its run, not faded out near the camera.
    private bool MayHold(GhostRunner ghost) =>
        _manager is { state: GameManager.State.Game } && ghost.isShowing && (_hidden || ghost.Entity.ActiveSelf);

    // The run goes on, with the ghost as the game shows it.
    private void GoOn()
    {
        TakeDownHeld();
        if (_hidden && _ghost?.run != null) _ghost.Entity.SetActive(true);
        _hidden = false;
        base.Frame();
    }

    public override string Report() => $"{base.Report()}; {_momentsOutOfView} moments with the ghost out of view left out; {_halves.Summary()}";

    protected override void Open(Korvend.Kit.SceneManager scenes)
    {
        base.Open(scenes);
        var scene = scenes.Find<GameScene>() ?? throw new InvalidOperationException("The run-ghost case found no game scene.");
        _manager = scene.manager;
        _ghost = scene.Entity.GetComponentInChildren<GhostRunner>(includeInactive: true) ?? throw new InvalidOperationException("The game scene has no ghost.");
    }
}
