using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Korvend.Kit;

namespace Tessary;

/// <summary>One stretch of the course: lays steps along the centre line and rows of scenery to the left, to
/// the right and in the sky, a little each frame, and takes them all back once the player has left it behind.</summary>
/// <remarks>Its length is the local z scale of <c>_fieldRoot</c>. Steps are laid up to 1000 metres and blocks
/// up to 1100 metres ahead of the player; everything comes from pools warmed by <see cref="Init"/>.</remarks>
public partial class GameStage : Component
{
    private const float StepsAhead = 1000f;
    private const float BlocksAhead = 1100f;
    private const float BehindPlayerLimit = 100f;
    private const float Width = 60f;
    private const float Height = 60f;
    private const float BlockUnit = 10f;
    /// <summary>Rows end when less than this is left before their next start.</summary>
    private const float MinRowRoom = 10f;
    /// <summary>Clones a call of <see cref="WarmNextPool"/> makes at most, so warming spreads over frames.</summary>
    internal const int ClonesPerWarm = 8;

    private const float _sideBlockScale = 2.5f;
    private const float _skyBlockScale = 1f;

    [Authored] private Color _backgroundColor = Color.FromBytes(140, 175, 230, 255);
    [Authored] private Transform? _fieldRoot;
    [Authored] private Transform? _skyRoot;
    [Authored] private StepPoolingContainer _normalStepPool = new();
    [Authored] private StepPoolingContainer _speicalStepPool = new();
    [Authored] private StepPoolingContainer _trapStepPool = new();
    [Authored] private List<BlockPoolingContainer> _blockPools = new();
    [Authored] private BlockPoolingContainer _landMarkBlockPool = new();
    [Authored] private GameBlockBundleData? _skyBlockBunlde;
    private List<BlockPoolingContainer>? _skyBlockPools;
    private StagePoolSizes? _poolSizes;
    private int _poolsWarmed;

    private GameManager? _manager;
    private GameStageLevelData? _levelData;
    private GameStep? _lastStep;
    private GameBlock? _lastLeftBlock;
    private GameBlock? _lastRightBlock;
    private GameBlock? _lastSkyBlock;
    private bool _isStopBlockAppendLeft;
    private bool _isStopBlockAppendRight;
    private bool _isStopBlockAppendSky;
    private bool _isPlayerEnter;
    private readonly StageDraws _draws = new();

    private float length => _fieldRoot?.LocalScale.Z ?? 0f;

    internal Vector3 _size => new(Width, Height, length);

    /// <summary>The front end of the stage.</summary>
    public Vector3 forwardPosition => Transform.Position + new Vector3(0f, 0f, length);

    public AxisBox bounds
    {
        get
        {
            var p = Transform.Position;
            return new AxisBox(new Vector3(p.X, p.Y + Height * 0.5f, p.Z + length * 0.5f), _size);
        }
    }

    /// <summary>The step laid last, which the next stage chains its first group onto.</summary>
    public GameStep? lastStep => _lastStep;

    /// <summary>The camera's background while the player is in this stage.</summary>
    public Color backgroundColor => _backgroundColor;

    internal GameStageLevelData? levelData => _levelData;

    /// <summary>Steps and blocks made so far by all the stage's pools.</summary>
    internal int pooledCount => PoolLists().Sum(list => list.Count);

    /// <summary>Every step and block the stage's pools have made, in use or not: the course without a walk through
    /// every piece's parts.</summary>
    internal IEnumerable<Component> pooled => PoolLists().SelectMany(list => list);

    private IEnumerable<IReadOnlyList<Component>> PoolLists()
    {
        yield return _normalStepPool.list;
        yield return _speicalStepPool.list;
        yield return _trapStepPool.list;
        yield return _landMarkBlockPool.list;
        foreach (var pool in _blockPools) yield return pool.list;
        foreach (var pool in _skyBlockPools ?? []) yield return pool.list;
    }

    /// <summary>Pools warmed so far by <see cref="WarmNextPool"/>.</summary>
    internal int poolsWarmed => _poolsWarmed;

    /// <summary>Whether every pool has been warmed to its size.</summary>
    public bool isWarm => _poolsWarmed >= (_skyBlockPools?.Count ?? 0) + 4 + _blockPools.Count;

    /// <summary>How many of each piece the stage's pools are warmed to: the most its level records can have out at once.</summary>
    public StagePoolSizes poolSizes => _poolSizes ??= StagePoolSizes.For(MasterData.stageLevels, StepsAhead + GameStep.BehindPlayerLimit,
        BlocksAhead + GameBlock.BehindPlayerLimit, _sideBlockScale * BlockUnit,
        _skyBlockBunlde?.blockTemplates.Select(b => b.authoredDepth * _skyBlockScale).ToList() ?? new List<float>());

    /// <summary>Once, after the stage object is made: builds the sky pools and warms every pool.</summary>
    public void Init()
    {
        InitPools();
        while (WarmNextPool())
        {
        }
    }

    /// <summary>Builds the sky pools and warms none: <see cref="WarmNextPool"/> then warms them one at a time, so a
    /// stage the title does not show can be warmed over the frames after it. A pool grows on demand meanwhile.</summary>
    public void InitPools()
    {
        if (_skyBlockBunlde == null || _skyBlockPools != null || _skyRoot == null) return;
        _skyBlockPools = new List<BlockPoolingContainer>(_skyBlockBunlde.blockTemplates.Length);
        foreach (var template in _skyBlockBunlde.blockTemplates)
        {
            var pool = new BlockPoolingContainer();
            pool.Setup(template, _skyRoot, true);
            _skyBlockPools.Add(pool);
        }
    }

    /// <summary>Warms the next pool a little, in the order <see cref="Init"/> warms them (sky, steps, traps, landmarks,
    /// side blocks), making at most <see cref="ClonesPerWarm"/> clones; false once every pool is warm.</summary>
    public bool WarmNextPool()
    {
        var sizes = poolSizes;
        var sky = _skyBlockPools?.Count ?? 0;
        while (true)
        {
            var next = _poolsWarmed;
            var (pool, size) = next < sky ? ((IWarmablePool?)_skyBlockPools![next], sizes.SkyBlocksPerKind)
                : next == sky ? (_normalStepPool, sizes.NormalSteps)
                : next == sky + 1 ? (_speicalStepPool, sizes.SpecialSteps)
                : next == sky + 2 ? (_trapStepPool, sizes.Traps)
                : next == sky + 3 ? (_landMarkBlockPool, sizes.LandMarks)
                : next < sky + 4 + _blockPools.Count ? (_blockPools[next - sky - 4], sizes.SideBlocksPerKind)
                : ((IWarmablePool?)null, 0);
            if (pool == null) return false;
            if (pool.count < size)
            {
                pool.Prepare(Math.Min(size, pool.count + ClonesPerWarm));
                return true;
            }
            if (pool == _trapStepPool) RehearseTraps();
            _poolsWarmed++;
        }
    }

    // Their loops all at once, so the tween pool grows now rather than when the traps first come into play.
    private void RehearseTraps()
    {
        var level = new GameStageLevelData();
        foreach (var trap in _trapStepPool.list)
        {
            if (trap is GameStepTrap loop && !loop.Entity.ActiveSelf) loop.RehearseLoop(level);
        }
    }

    /// <summary>Tells the renderer what each pool's pieces draw and how many the pool holds, and what the stage itself
    /// draws (its ground, its distance board), so the draw batches for scenery a run reaches for the first time are
    /// made before any run does.</summary>
    public void ExpectDrawsOn(Camera camera)
    {
        var rendering = World.Require().Rendering;
        var pieces = new HashSet<Entity>();
        foreach (var pool in PoolLists())
        {
            if (pool.Count == 0) continue;
            // A pool's pieces are clones of one template: the first draws what they all do.
            foreach (var renderer in pool[0].Entity.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                rendering.ExpectDrawn(camera, renderer, pool.Count);
            }
            foreach (var piece in pool) pieces.Add(piece.Entity);
        }
        DrawExpectations.TellEach(camera, Transform, pieces);
    }

    public void Setup(GameManager? manager) => _manager = manager;

    /// <summary>Forgets what was laid and takes every step and block back into its pool.</summary>
    public void Reset()
    {
        _isPlayerEnter = false;
        _lastStep = null;
        _lastLeftBlock = null;
        _lastRightBlock = null;
        _lastSkyBlock = null;
        _isStopBlockAppendLeft = false;
        _isStopBlockAppendRight = false;
        _isStopBlockAppendSky = false;
        foreach (var pool in _blockPools) pool.CollectAll();
        _landMarkBlockPool.CollectAll();
        _normalStepPool.CollectAll();
        _speicalStepPool.CollectAll();
        _trapStepPool.CollectAll();
        if (_skyBlockPools != null)
        {
            foreach (var pool in _skyBlockPools) pool.CollectAll();
        }
    }

    public void SetLength(float length)
    {
        if (_fieldRoot == null) return;
        var scale = _fieldRoot.LocalScale;
        _fieldRoot.LocalScale = new Vector3(scale.X, scale.Y, length);
    }

    /// <summary>Lays the first block of each row and the first group of steps, chained onto
    /// <paramref name="prevStageLastStep"/> when the run already has a course.</summary>
    public void Prepare(GameStageLevelData levelData, GameStep? prevStageLastStep)
    {
        _levelData = levelData;
        AppendBlockLeft();
        AppendBlockRight();
        AppendBlockSky();
        AppendStep(prevStageLastStep);
    }

    public void ChangeBackgroundColor(bool immediately) => _manager?.ChangeCameraColor(_backgroundColor, immediately);

    public void ShowSky() => _skyRoot?.Entity.SetActive(true);

    public void HideSky() => _skyRoot?.Entity.SetActive(false);

    protected override void onDeactivated() => Reset();

    protected override void onFrame()
    {
        if (_manager == null) return;
        var playerZ = _manager.GetPlayerPosition().Z;
        if (Transform.Position.Z < playerZ && !_isPlayerEnter)
        {
            _isPlayerEnter = true;
            ChangeBackgroundColor(false);
        }
        if (forwardPosition.Z < playerZ - BehindPlayerLimit)
        {
            Entity.SetActive(false);
            return;
        }

        var blockLimit = playerZ + BlocksAhead;
        while (_lastLeftBlock != null && !_isStopBlockAppendLeft && _lastLeftBlock.forwardPosition.Z < blockLimit)
        {
            if (!AppendBlockLeft()) break;
        }
        while (_lastRightBlock != null && !_isStopBlockAppendRight && _lastRightBlock.forwardPosition.Z < blockLimit)
        {
            if (!AppendBlockRight()) break;
        }
        while (_lastSkyBlock != null && !_isStopBlockAppendSky && _lastSkyBlock.forwardPosition.Z < blockLimit)
        {
            if (!AppendBlockSky()) break;
        }
        var stepLimit = playerZ + StepsAhead;
        while (_lastStep != null && _lastStep.forwardPosition.Z < stepLimit)
        {
            if (!AppendStep(null)) break;
        }
    }

    /// <summary>Lays every group still to come before the stage's end, so that the stage chained on next
    /// starts from the true last step and no two groups overlap at the seam.</summary>
    internal void LayRemainingSteps()
    {
        while (_lastStep != null && AppendStep(null))
        {
        }
    }

    /// <summary>Seeds what the stage draws as it lays itself; the run controller calls it before <c>Prepare</c>
    /// with a seed made from the course's seed and the stage's place in the run.</summary>
    internal void SeedDraws(ulong stageSeed) => _draws.Seed(stageSeed);

    internal bool AppendBlockLeft() => AppendBlock(false);

    internal bool AppendBlockRight() => AppendBlock(true);

    private bool AppendBlock(bool isRight)
    {
        if (isRight ? _isStopBlockAppendRight : _isStopBlockAppendLeft) return false;

        var offset = _sideBlockScale * BlockUnit * 0.5f + 5f;
        var last = isRight ? _lastRightBlock : _lastLeftBlock;
        var start = last?.forwardPosition ?? Transform.Position + new Vector3(isRight ? offset : -offset, 0f, 0f);
        var end = forwardPosition.Z;
        if (end < start.Z + MinRowRoom)
        {
            if (isRight) _isStopBlockAppendRight = true;
            else _isStopBlockAppendLeft = true;
            return false;
        }

        // The landmark closes the row when the room left is too short for another full-size block.
        var closesRow = start.Z <= end && end < start.Z + _sideBlockScale * BlockUnit + 1f;
        var draws = isRight ? _draws.Right : _draws.Left;
        var pool = closesRow ? _landMarkBlockPool : _blockPools[draws.Range(0, _blockPools.Count)];
        var block = pool.Get();
        block.Init(_manager);
        block.Transform.LocalScale = new Vector3(_sideBlockScale);
        Turn(block, draws, isSky: false, isRight);
        block.backPosition = start;

        if (isRight) _lastRightBlock = block;
        else _lastLeftBlock = block;
        return true;
    }

    internal bool AppendBlockSky()
    {
        if (_skyBlockPools == null || _skyBlockPools.Count == 0 || _isStopBlockAppendSky) return false;

        var start = _lastSkyBlock?.forwardPosition ?? Transform.Position;
        if (forwardPosition.Z < start.Z + MinRowRoom)
        {
            _isStopBlockAppendSky = true;
            return false;
        }

        var block = _skyBlockPools[_draws.Sky.Range(0, _skyBlockPools.Count)].Get();
        block.Init(_manager);
        block.Transform.LocalScale = new Vector3(_skyBlockScale);
        Turn(block, _draws.Sky, isSky: true, isRight: false);
        block.backPosition = start;
        _lastSkyBlock = block;
        return true;
    }

    /// <summary>Turns a placed block about the vertical axis as its direction asks; facing the centre means
    /// facing inwards on a side row and either way in the sky.</summary>
    private static void Turn(GameBlock block, RandomStream draws, bool isSky, bool isRight)
    {
        float degrees;
        switch (block.direction)
        {
            case GameBlock.Direction.NotRotate:
                degrees = 0f;
                break;
            case GameBlock.Direction.FaceCenter:
                degrees = isSky ? 180f * draws.Range(0, 2) : isRight ? 180f : 0f;
                break;
            case GameBlock.Direction.Random:
                degrees = 90f * draws.Range(0, 4);
                break;
            default:
                return;
        }
        block.Transform.LocalRotation = Rotations.FromEuler(0f, degrees, 0f);
    }

    /// <summary>Lays one group of steps: a trap, or two ordinary steps with a special strip in the exact middle.</summary>
    internal bool AppendStep(GameStep? prevStageLastStep)
    {
        if (_levelData is not { } level) return false;

        var start = Transform.Position + new Vector3(0f, -1f, 0f);
        if (prevStageLastStep != null) start = prevStageLastStep.forwardPosition;
        if (_lastStep != null) start = _lastStep.forwardPosition;

        var draws = _draws.Steps;
        var gap = draws.Range(level.stepMinSpace, level.stepMaxSpace);
        if (_lastStep == null && prevStageLastStep == null) gap = 0f;
        if (forwardPosition.Z < start.Z) return false;

        var groupLength = draws.Range(level.stepMinLength, level.stepMaxLength);
        var point = start + new Vector3(0f, 0f, gap);

        if (draws.Range(0, 100) < level.trapAppearRate)
        {
            var trap = _trapStepPool.Get();
            trap.Setup(_manager, level);
            trap.Transform.Position = point;
            trap.SetLength(draws.Range(level.trapMinLength, level.trapMaxLength));
            _lastStep = trap;
            return true;
        }

        var specialLength = draws.Range(level.stepSpecialMinLength, level.stepSpecialMaxLength);
        var half = (groupLength - specialLength) * 0.5f;
        point = LayStep(_normalStepPool, point, half, level);
        point = LayStep(_speicalStepPool, point, specialLength, level);
        LayStep(_normalStepPool, point, half, level);
        return true;
    }

    private Vector3 LayStep(StepPoolingContainer pool, Vector3 at, float length, GameStageLevelData level)
    {
        var step = pool.Get();
        step.Setup(_manager, level);
        step.Transform.Position = at;
        step.SetLength(length);
        _lastStep = step;
        return step.forwardPosition;
    }
}
