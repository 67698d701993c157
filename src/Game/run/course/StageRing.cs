using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Tessary;

/// <summary>Lays the course for the run controller: one stage object per template of the bundle, used in turn as a
/// ring, each appended where the one before it ends and chained from its last step.</summary>
public sealed class StageRing
{
    private readonly GameManager _manager;
    private readonly List<GameStage> _stages = new();
    private readonly Dictionary<float, string> _stageNames = new();
    private int _stageIndex;
    private int _stageCount;
    private GameStage? _lastStage;

    public StageRing(GameManager manager) => _manager = manager;

    public IReadOnlyList<GameStage> stages => _stages;

    /// <summary>Stages appended since the reset; selects level records.</summary>
    public int stageCount => _stageCount;

    /// <summary>The stage appended last, or null right after a reset.</summary>
    public GameStage? lastStage => _lastStage;

    /// <summary>Makes the stage objects under <paramref name="parent"/>, hidden and with their pools not yet warmed
    /// (<see cref="WarmStages"/>).</summary>
    public void Build(GameStageBundleData bundle, Transform parent)
    {
        foreach (var template in bundle.stageTemplates)
        {
            var stage = Entity.Clone(template, parent);
            // Warmed after the title's first frame; what the title lays meanwhile is made as it is laid.
            stage.InitPools();
            stage.Entity.SetActive(false);
            _stages.Add(stage);
        }
    }

    // A pool a frame, from the frame after the title's first, so no frame of the title waits for them.
    public IEnumerator WarmStages()
    {
        while (Clock.FrameCount < 2) yield return null;
        foreach (var stage in _stages)
        {
            while (stage.WarmNextPool())
            {
                SpreadLoading.PieceDone();
                yield return null;
            }
            // Every piece made: the renderer gets their draws ready before a run first reaches them.
            if (_manager.camera is { } camera) stage.ExpectDrawsOn(camera);
        }
    }

    /// <summary>Appends stages until the course reaches <paramref name="distance"/> ahead, or the ring is full.</summary>
    public void LayUpTo(float distance)
    {
        while (_lastStage != null && _lastStage.forwardPosition.Z < distance)
        {
            if (!AppendStage()) break;
        }
    }

    /// <summary>Appends the next stage of the ring; false when it is still in use (the ring is full).</summary>
    public bool AppendStage()
    {
        if (_stages.Count == 0) return false;
        var start = new Vector3(0f, 0f, _manager.startDistance);
        GameStep? previousStep = null;
        if (_lastStage != null)
        {
            // The manager's frame comes before the stage's, so the stage may still owe its last groups.
            _lastStage.LayRemainingSteps();
            start = _lastStage.forwardPosition;
            previousStep = _lastStage.lastStep;
        }
        var stage = _stages[_stageIndex];
        if (stage.Entity.ActiveSelf) return false;
        // Seeded from the course's seed and the stage's place in the run, so a seed lays the same course.
        stage.SeedDraws(RandomStream.Mix(_manager.courseSeed, (ulong)_stageCount));
        Lay(stage, _manager, start, _manager.GetLevelData(), previousStep);
        stage.Entity.Name = StageName(start.Z);
        _lastStage = stage;
        _stageIndex = (_stageIndex + 1) % _stages.Count;
        _stageCount++;
        return true;
    }

    /// <summary>Puts a stage object to use at <paramref name="start"/>, laid out for <paramref name="level"/> and chained
    /// from <paramref name="previousStep"/>, the last step of the stage before it.</summary>
    internal static void Lay(GameStage stage, GameManager manager, Vector3 start, GameStageLevelData level, GameStep? previousStep)
    {
        stage.Reset();
        stage.Entity.SetActive(true);
        stage.Setup(manager);
        stage.Transform.Position = start;
        stage.SetLength(level.stageLength);
        stage.Prepare(level, previousStep);
    }

    /// <summary>Takes every stage back and starts the ring again from its first.</summary>
    public void Reset()
    {
        _stageIndex = 0;
        _stageCount = 0;
        _lastStage = null;
        foreach (var stage in _stages)
        {
            stage.Reset();
            stage.Entity.SetActive(false);
        }
    }

    // Every run lays its stages at the same distances, so each name is made once.
    private string StageName(float z)
    {
        if (!_stageNames.TryGetValue(z, out var name))
        {
            name = "Dist: " + z.ToString(CultureInfo.InvariantCulture);
            _stageNames.Add(z, name);
        }
        return name;
    }
}
