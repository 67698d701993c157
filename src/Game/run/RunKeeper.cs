using System.Numerics;
using Engine;

namespace Tessary;

/// <summary>Keeps what the runs leave behind: each run in the table of runs, the best run's path (overall and per
/// day on the daily course) to race again as a ghost, and which course is the day's.</summary>
/// <remarks>Its files sit beside the player record and are kept with the record's care (<see cref="RecordFile"/>);
/// the record itself is never touched here. It samples the character every frame of play into a buffer made
/// once, so keeping a run costs steady play nothing.</remarks>
public class RunKeeper : Component
{
    public const string bestRunFileName = "best.run";
    private const string DailyRunFilePrefix = "daily-";
    private const string DailyRunFileSuffix = ".run";
    // Ten minutes of run time before the buffer has to grow.
    private const int SamplesReserved = KeptRun.SamplesPerSecond * 60 * 10;

    [Authored] private GameManager? _manager;
    [Authored] private GhostRunner? _ghost;
    [Authored] private Transform? _camera;

    private readonly List<KeptRun.Sample> _path = new(SamplesReserved);
    private readonly Dictionary<DateOnly, KeptRun?> _dailyRuns = new();
    private readonly Dictionary<string, RecordFile> _files = new();
    // What the next file saved holds: the table of runs, then a kept run's bytes.
    private readonly SaveBuffer _saving = new(4096);
    private RunTable? _table;
    private KeptRun? _best;
    private bool _bestRead;
    private bool _inRun;
    private float _time;
    private float _nextSample;
    private DateOnly? _chosenDay;
    private DateOnly? _runDay;
    private RunEntry? _booked;
    private KeptRun? _replay;

    /// <summary>The table of runs, read from its file on first use (a fresh one if there is none or it is damaged).</summary>
    public RunTable table => _table ??= KeptFiles.Read(TableFile, RunTable.FromJson) ?? new RunTable();

    /// <summary>The best run kept, of any course, or null.</summary>
    public KeptRun? bestRun
    {
        get
        {
            if (!_bestRead) _best = KeptFiles.Read(File(bestRunFileName), KeptRun.FromBytes);
            _bestRead = true;
            return _best;
        }
    }

    /// <summary>The day whose daily course the run in play (or about to start) is on, or null for an ordinary course.</summary>
    public DateOnly? daily => _inRun ? _runDay : ChosenDay();

    /// <summary>The ghost on the course, or null when the run races none.</summary>
    public KeptRun? ghost => _ghost?.run;

    /// <summary>Run time of the run in play so far: the clock the path is sampled in and the ghost follows.</summary>
    public float runTime => _time;

    public static string DailyRunFileName(DateOnly day) => DailyRunFilePrefix + DailyCourse.Text(day) + DailyRunFileSuffix;

    /// <summary>The best run kept of <paramref name="day"/>'s daily course, or null.</summary>
    public KeptRun? DailyRun(DateOnly day)
    {
        if (!_dailyRuns.TryGetValue(day, out var run))
        {
            run = KeptFiles.Read(File(DailyRunFileName(day)), KeptRun.FromBytes);
            // A file that holds another course under the day's name is no run of that day.
            if (run != null && run.CourseSeed != DailyCourse.SeedOf(day)) run = null;
            _dailyRuns[day] = run;
        }
        return run;
    }

    /// <summary>Lays <paramref name="day"/>'s daily course under the title for the next run.</summary>
    public void ChooseDaily(DateOnly day)
    {
        _chosenDay = day;
        Manager.UseCourse(DailyCourse.SeedOf(day));
    }

    /// <summary>Races <paramref name="run"/> alone from the next run on (a replay): it is the ghost whatever the setting,
    /// stays whole near the camera, and nothing is booked.</summary>
    public void Replay(KeptRun run) => _replay = run;

    /// <summary>True while a kept run is being played again instead of a run of the player's.</summary>
    public bool isReplay => _replay != null;

    /// <summary>Books the run that has just ended (again, with its new distance, after a continue) and keeps its path
    /// when it is the best overall or of its day. The run controller calls it at game over, before the result screen.</summary>
    public void Book(int score, int streak)
    {
        if (_replay != null) return;
        if (!_inRun) BeginRun();
        Sample();
        var entry = new RunEntry(score, streak, TruncatedToSeconds(WallClock.UtcNow), _runDay);
        if (_booked is { } earlier) table.Replace(earlier, entry);
        else table.Add(entry);
        _booked = entry;
        TableFile.WriteBytes(table.WriteJson(_saving));

        var best = bestRun == null || score > bestRun.Distance;
        var dayBest = _runDay is { } runDay && (DailyRun(runDay) is not { } dayRun || score > dayRun.Distance);
        if (!best && !dayBest) return;
        // A run kept is raced as a ghost while the path goes on sampling the next runs, so it takes a copy of its own.
        var kept = new KeptRun(Manager.courseSeed, _runDay, score, streak, new List<KeptRun.Sample>(_path));
        // A daily run that is also the best is the same bytes in both files.
        kept.Write(_saving.Clear().Reserve(kept.ByteCount));
        if (best)
        {
            _best = kept;
            File(bestRunFileName).WriteBytes(_saving.Written);
        }
        if (dayBest && _runDay is { } day)
        {
            _dailyRuns[day] = kept;
            if (File(DailyRunFileName(day)).WriteBytes(_saving.Written)) RemoveOldDailyRuns();
        }
    }

    protected override void onLateFrame()
    {
        if (_manager == null) return;
        var state = _manager.state;
        if (state is GameManager.State.Game or GameManager.State.WaitingGameStart or GameManager.State.GameOver)
        {
            if (!_inRun) BeginRun();
            if (state != GameManager.State.Game) return;
            _time += _manager.runTime.DeltaTime;
            while (_time >= _nextSample) Sample();
            _ghost?.Follow(_time, _camera?.Position ?? Vector3.Zero);
        }
        else if (_inRun)
        {
            EndRun();
        }
    }

    private void BeginRun()
    {
        _inRun = true;
        _time = 0f;
        _nextSample = 0f;
        _path.Clear();
        _booked = null;
        _runDay = ChosenDay();
        var ghost = ChooseGhost();
        if (_ghost == null) return;
        if (ghost != null) _ghost.Begin(ghost, Manager.player.model, fades: _replay == null);
        else _ghost.End();
    }

    private void EndRun()
    {
        _inRun = false;
        _ghost?.End();
    }

    private KeptRun? ChooseGhost()
    {
        if (_replay != null) return _replay;
        if (World.Current?.Settings.Ghost == false) return null;
        var seed = Manager.courseSeed;
        if (_runDay is { } day) return DailyRun(day);
        return bestRun is { } best && best.CourseSeed == seed ? best : null;
    }

    // The chosen day counts only while its course is the one laid.
    private DateOnly? ChosenDay() =>
        _chosenDay is { } day && _manager != null && _manager.courseSeed == DailyCourse.SeedOf(day) ? day : null;

    private void Sample()
    {
        var player = Manager.player;
        var p = player.Transform.Position;
        if (_path.Count < KeptRun.MaxSamples) _path.Add(new KeptRun.Sample(p.Z, p.Y, player.state, player.isSpecialJump));
        _nextSample += 1f / KeptRun.SamplesPerSecond;
    }

    // The days the table of runs keeps a daily best of keep their runs; older days' files go, so the data folder does
    // not gain a file for every day played. The best run overall stays in its own file whatever its day.
    private void RemoveOldDailyRuns()
    {
        var days = new List<DateOnly>();
        try
        {
            foreach (var path in Directory.EnumerateFiles(DataDirectory.Path, DailyRunFilePrefix + "*" + DailyRunFileSuffix))
            {
                var name = Path.GetFileName(path);
                if (DailyCourse.TryParse(name[DailyRunFilePrefix.Length..^DailyRunFileSuffix.Length], out var day) && name == DailyRunFileName(day)) days.Add(day);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"{DataDirectory.Path}: old daily runs not looked for ({e.Message})");
            return;
        }
        days.Sort();
        for (var i = 0; i < days.Count - RunTable.DaysKept; i++)
        {
            var name = DailyRunFileName(days[i]);
            if (!File(name).Delete()) continue;
            _files.Remove(name);
            _dailyRuns.Remove(days[i]);
        }
    }

    private static DateTime TruncatedToSeconds(DateTime time) => new(time.Ticks - time.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);

    private RecordFile TableFile => File(RunTable.fileName);

    // One object per file, so a damaged file that could not be kept aside is never written over.
    private RecordFile File(string name)
    {
        if (!_files.TryGetValue(name, out var file)) _files.Add(name, file = new RecordFile(KeptFiles.PathOf(name), RecordFile.At(SaveData.GetFullPath())));
        return file;
    }

    private GameManager Manager => _manager ?? throw new InvalidOperationException($"RunKeeper on '{Entity.Path}' has no _manager.");
}
