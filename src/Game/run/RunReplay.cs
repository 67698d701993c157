using System.Numerics;
using Engine;

namespace Tessary;

/// <summary>Plays a kept run again, its ghost alone: the course of that run is laid, the character stands aside
/// unseen and is carried along the ghost's path so the course and the camera follow it. Nothing is booked.</summary>
/// <remarks>For tools: the soak, the benchmarks and pictures can show a real run again, headless or in a window.</remarks>
public sealed class RunReplay : Component
{
    private KeptRun? _run;
    private RunKeeper? _keeper;
    private GameManager? _manager;
    private bool _carrying;

    /// <summary>Starts <paramref name="run"/> from the title, as the start button starts a run.</summary>
    public static void Start(TitleManager title, KeptRun run)
    {
        var manager = Core.instance.sceneManager.Find<GameScene>()?.manager;
        if (manager?.Entity.GetComponent<RunKeeper>() is not { } keeper) return;
        var replay = manager.Entity.AddComponent<RunReplay>();
        replay._run = run;
        replay._keeper = keeper;
        replay._manager = manager;
        keeper.Replay(run);
        manager.UseCourse(run.CourseSeed);
        title.OnClickGameStart();
    }

    /// <summary>True once the ghost has reached the end of its run.</summary>
    public bool ended => _carrying && _keeper?.runTime > _run?.Duration;

    // After the keeper has moved the ghost: the character goes where the ghost is, never low enough to fall in.
    protected override void onLateFrame()
    {
        if (_manager == null || _keeper == null || _run == null || _manager.state != GameManager.State.Game) return;
        if (!_carrying)
        {
            _carrying = true;
            _manager.player.Reset();
            _manager.player.model?.Entity.SetActive(false);
        }
        var sample = _run.At(_keeper.runTime);
        _manager.player.Transform.Position = new Vector3(0f, MathF.Max(sample.Y, GameManager.stepBoarderY), sample.Z);
    }
}
