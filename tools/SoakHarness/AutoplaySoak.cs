using Engine;
using Engine.Hosting;

namespace Tessary.Soak;

/// <summary>Plays autoplayed games one after another on a headless host, through the whole loop (title, run, result,
/// continues, adverts, reveals, gallery visits), counting from outside what happened and how big the world is.</summary>
/// <remarks>Games are counted by the run controller reaching its game over; a continued run reaches it twice.</remarks>
public sealed class AutoplaySoak
{
    /// <summary>How the soak stood at one moment.</summary>
    public readonly record struct Checkpoint(
        int Games, int Exceptions, int Continues, int Adverts, int Reveals, int GalleryVisits,
        int Entities, long ManagedBytes, long ProcessBytes, long Frames, double Seconds);

    private readonly HeadlessHost _host;
    private double _playedSeconds;
    private GameManager? _manager;
    private SkinAvailableManager? _popup;
    private PlayerCharacterManager? _gallery;
    private GameManager.State _lastState;
    private bool _popupWasShown;
    private bool _galleryWasShown;
    private bool _advertWasOpen;
    private int _games;
    private int _exceptions;
    private int _continues;
    private int _adverts;
    private int _reveals;
    private int _galleryVisits;
    private long _frames;

    /// <param name="host">A host that has opened the launch scene and has a bot attached.</param>
    public AutoplaySoak(HeadlessHost host) => _host = host;

    /// <summary>The scores of the games played, in order.</summary>
    public List<int> scores { get; } = new();

    /// <summary>Plays <paramref name="games"/> more games to their game over; false when one did not end within the frame limit.</summary>
    public bool Play(int games, int maxFramesPerGame = 60 * 60 * 10)
    {
        Log.LineWritten += CountException;
        var startedAt = WallClock.Seconds;
        try
        {
            for (var game = 0; game < games; game++)
            {
                var frames = 0;
                // Wait for the game to begin, then for its end.
                while (_lastState == GameManager.State.GameOver && frames++ < maxFramesPerGame) Step();
                while (_lastState != GameManager.State.GameOver && frames++ < maxFramesPerGame) Step();
                if (frames >= maxFramesPerGame) return false;
                _games++;
                scores.Add(_manager!.GetScore());
            }
            return true;
        }
        finally
        {
            _playedSeconds += WallClock.Seconds - startedAt;
            Log.LineWritten -= CountException;
        }
    }

    /// <summary>The soak now; collects the garbage first so the managed memory is what stays alive.</summary>
    public Checkpoint Measure()
    {
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return new Checkpoint(_games, _exceptions, _continues, _adverts, _reveals, _galleryVisits,
            CountEntities(_host.World), managed, process.WorkingSet64, _frames, _playedSeconds);
    }

    /// <summary>
    /// Why the checkpoints after <paramref name="baseline"/> are not flat, or null when they are: neither the
    /// entities nor the managed memory may grow by more than a tenth (the memory by at least 1 MiB).
    /// </summary>
    /// <remarks>
    /// Some growth is no leak: each pool of steps and scenery grows to the most it has ever had to hold at
    /// once, which creeps up by about as much for every tenfold games as longer and rarer courses come
    /// along (some 7 % from 1,000 to 10,000 games), and each reward's skin is made once when it is
    /// revealed. A leak grows with every game and soon passes the margins.
    /// </remarks>
    public static string? Growth(Checkpoint baseline, IEnumerable<Checkpoint> later)
    {
        foreach (var point in later)
        {
            if (point.Entities > baseline.Entities + Math.Max(1, baseline.Entities / 10))
            {
                return $"entities grew from {baseline.Entities} after {baseline.Games} games to {point.Entities} after {point.Games}";
            }
            if (point.ManagedBytes > baseline.ManagedBytes + Math.Max(1 << 20, baseline.ManagedBytes / 10))
            {
                return $"managed memory grew from {Mib(baseline.ManagedBytes)} MiB after {baseline.Games} games to {Mib(point.ManagedBytes)} MiB after {point.Games}";
            }
        }
        return null;
    }

    /// <summary>Every live entity of the world, in its loaded scenes and its persistent one.</summary>
    public static int CountEntities(World world)
    {
        var count = Count(world.PersistentScene.RootEntities);
        foreach (var scene in world.Scenes) count += Count(scene.RootEntities);
        return count;
    }

    public static string Mib(long bytes) => (bytes / 1048576.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    private static int Count(IReadOnlyList<Entity> roots)
    {
        var count = 0;
        for (var i = 0; i < roots.Count; i++) count += Count(roots[i].Transform);
        return count;
    }

    private static int Count(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++) count += Count(transform.GetChild(i));
        return count;
    }

    private void Step()
    {
        _host.RunFrames();
        _frames++;
        Observe();
    }

    // Each screen counts when it comes up; a continue is a game over that goes back to waiting for the start.
    private void Observe()
    {
        var scenes = Core.instance.sceneManager;
        _manager ??= scenes.Find<GameScene>()?.manager;
        _popup ??= scenes.Find<SkinAvailableScene>()?.manager;
        _gallery ??= scenes.Find<PlayerCharacterScene>()?.manager;
        var state = _manager?.state ?? GameManager.State.None;
        if (_lastState == GameManager.State.GameOver && state == GameManager.State.WaitingGameStart) _continues++;
        _lastState = state;
        Rising(_popup?.isShown == true, ref _popupWasShown, ref _reveals);
        Rising(_gallery?.isShown == true, ref _galleryWasShown, ref _galleryVisits);
        Rising(Tessary.Ads.StandIn.AdCard.open != null, ref _advertWasOpen, ref _adverts);
    }

    private static void Rising(bool now, ref bool before, ref int count)
    {
        if (now && !before) count++;
        before = now;
    }

    private void CountException(LogLevel level, string line)
    {
        if (level == LogLevel.Error) _exceptions++;
    }
}
