using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace Brellower;

/// <summary>The landing floor of a lab segment: a new random length at each activation, and, with the
/// lab's float switch on, one time in four a floor that is landable and dead in turns.</summary>
/// <remarks>The float phases are timed by a scale move that follows the lab's time scale; no phase
/// ends while the jumper dives, so a dive never sees its floor change, and the next phase starts once the
/// last has ended and no dive is under way.</remarks>
public class Floor : Component
{
    private const float LongestLength = 100f;
    private const float ShortestLength = 10f;
    private const float ShorterPerUnitRun = 1f / 200f;
    private const float FloatPhaseSeconds = 0.2f;
    private const float RestLocalHeight = 0.5f;

    [Authored] private MeshRenderer _rederer = null!;
    [Authored] private BoxCollider _collider = null!;
    [Authored] private Material _normalMat = null!;
    [Authored] private Material _deadMat = null!;

    private TweenSequence? _seq;
    private BrellowManager? _manager;
    private bool _floating;
    private bool _nextPhaseKills;
    private Action _goDead = null!;
    private Action _comeAlive = null!;

    /// <summary>True while the floor can be landed on.</summary>
    public bool isLandable => _collider.IsActiveAndEnabled;

    /// <summary>Hands the floor its manager; done after the segment is made and each time it is reused.</summary>
    public void Setup(BrellowManager manager) => _manager = manager;

    protected override void onCreated()
    {
        _goDead = () => SetLandable(false);
        _comeAlive = () => SetLandable(true);
    }

    protected override void onActivated()
    {
        var longest = LongestLength;
        if (BrellowManager.levelDesign && _manager != null)
        {
            longest = Math.Max(ShortestLength, LongestLength - _manager.jumper.Transform.Position.Z * ShorterPerUnitRun);
        }
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { Z = Rng.Range(ShortestLength, longest) };
        _collider.Enabled = true;
        _floating = BrellowManager.floatFloor && Rng.Range(0, 4) == 0;
        _nextPhaseKills = true;
        if (_floating) StartPhase();
    }

    protected override void onFrame()
    {
        if (_floating && _seq is not { IsRunning: true } && !Frozen()) StartPhase();
        if (_seq is { } seq) seq.Speed = BrellowManager.timeScale;
    }

    protected override void onDeactivated()
    {
        _floating = false;
        StopSequence();
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = RestLocalHeight };
        if (_rederer.Material != _normalMat) _rederer.SetMaterial(_normalMat);
    }

    protected override void onDestroyed() => StopSequence();

    /// <summary>One float phase: a scale move, then the floor dies or comes alive, in turns.</summary>
    private void StartPhase()
    {
        var end = _nextPhaseKills ? _goDead : _comeAlive;
        _nextPhaseKills = !_nextPhaseKills;
        _seq = Tweens.Sequence().Chain(Transform.TweenLocalScaleAxis(Axis.Y, 1f, FloatPhaseSeconds)).Call(end);
    }

    private void SetLandable(bool landable)
    {
        if (Frozen()) return;
        _collider.Enabled = landable;
        _rederer.SetMaterial(landable ? _normalMat : _deadMat);
    }

    private bool Frozen() => _manager != null && _manager.IsFloorFloatFreeze();

    private void StopSequence()
    {
        if (_seq is { } seq && seq.IsRunning) seq.Stop();
        _seq = null;
    }
}
