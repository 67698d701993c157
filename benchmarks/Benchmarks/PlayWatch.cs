using Engine;
using Tessary.Ads;
using Tessary.Soak;

namespace Tessary.Benchmarks;

/// <summary>Watches the bot play: the frames in which the run was being played and what they allocated, the runs
/// begun, every stage laid over all runs, and the entity count once <see cref="StagesCounted"/> stages have been laid.</summary>
public sealed class PlayWatch : Component
{
    public const int StagesCounted = 20;

    private GameManager? _manager;
    private int _lastStageCount;
    private bool _wasInPlay;
    private long _lastBytes;
    private int _countedFromRun = 1;

    /// <summary>Before the launch: nobody is there to close an advert, so adverts end themselves.</summary>
    public static void PrepareLaunch() => AdSdks.VideosEndThemselves = true;

    /// <summary>Once launched: autoplayed runs with no deliberate misses, and a watch on Core.</summary>
    public static PlayWatch Begin(int seed)
    {
        AutoplayBot.Attach(seed).missRate = 0f;
        return Core.instance.Entity.AddComponent<PlayWatch>();
    }

    public int frames { get; private set; }
    public int framesInPlay { get; private set; }
    public long bytesInPlay { get; private set; }
    public int stagesLaid { get; private set; }
    public int entitiesAtStagesCounted { get; private set; }

    /// <summary>Runs begun since the watch began, the one under way then included.</summary>
    public int runs { get; private set; } = 1;

    /// <summary>In play and past the first stages, where the course is laid frame by frame.</summary>
    public bool isPastOpening => _manager is { state: GameManager.State.Game, stageCount: >= 2 };

    /// <summary>Past the opening of a second run or a later one: the first run showed the stages' scenery for the first
    /// time, growing pools and draw batches as it went.</summary>
    public bool isSteady => runs >= 2 && isPastOpening;

    public string Summary =>
        $"{(frames == 0 ? 0 : framesInPlay * 100 / frames)}% of frames in play ({Runs}) at {(framesInPlay == 0 ? 0 : (double)bytesInPlay / framesInPlay):F1} B/frame; " +
        (entitiesAtStagesCounted > 0 ? $"{entitiesAtStagesCounted} entities after {StagesCounted} stages, " : "") +
        $"{AutoplaySoak.CountEntities(World.Require())} entities after {stagesLaid} stages";

    private string Runs => runs == _countedFromRun ? $"run {runs}" : $"runs {_countedFromRun} to {runs}";

    /// <summary>Starts the counts of frames and bytes again, so the summary covers only what follows.</summary>
    public void Restart()
    {
        _countedFromRun = runs;
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        frames = 0;
        framesInPlay = 0;
        bytesInPlay = 0;
    }

    protected override void onFrame()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        _manager ??= Core.instance.sceneManager.Find<GameScene>()?.manager;
        if (_manager == null) return;
        var inPlay = _manager.state == GameManager.State.Game;
        frames++;
        if (inPlay) framesInPlay++;
        // What the frames since the last one made, when the run was being played all along.
        if (inPlay && _wasInPlay) bytesInPlay += bytes - _lastBytes;
        _wasInPlay = inPlay;

        // A reset starts the count of the next run from zero.
        var count = _manager.stageCount;
        if (count < _lastStageCount) runs++;
        stagesLaid += count >= _lastStageCount ? count - _lastStageCount : count;
        _lastStageCount = count;
        if (entitiesAtStagesCounted == 0 && stagesLaid >= StagesCounted) entitiesAtStagesCounted = AutoplaySoak.CountEntities(World.Require());
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
