using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;

namespace Brellower;

/// <summary>The landing floor of a lab segment: a new random length at each activation, and, with the
/// lab's float switch on, one time in four a floor that is landable and dead in turns.</summary>
/// <remarks>The float phases are timed by a scale move that follows the lab's time scale; no phase
/// ends while the jumper dives, so a dive never sees its floor change.</remarks>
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
    private Routine? _floatRoutine;
    private BrellowManager? _manager;
    private WaitUntil _phaseOver = null!;
    private WaitUntil _diveOver = null!;
    private Action _goDead = null!;
    private Action _comeAlive = null!;

    /// <summary>True while the floor can be landed on.</summary>
    public bool isLandable => _collider.IsActiveAndEnabled;

    /// <summary>Hands the floor its manager; done after the segment is made and each time it is reused.</summary>
    public void Setup(BrellowManager manager) => _manager = manager;

    protected override void onCreated()
    {
        _phaseOver = new WaitUntil(() => _seq is not { IsRunning: true });
        _diveOver = new WaitUntil(() => !Frozen());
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
        if (BrellowManager.floatFloor && Rng.Range(0, 4) == 0) _floatRoutine = StartRoutine(Float());
    }

    protected override void onFrame()
    {
        if (_seq is { } seq) seq.Speed = BrellowManager.timeScale;
    }

    protected override void onDeactivated()
    {
        if (_floatRoutine != null)
        {
            StopRoutine(_floatRoutine);
            _floatRoutine = null;
        }
        StopSequence();
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = RestLocalHeight };
        if (_rederer.Material != _normalMat) _rederer.SetMaterial(_normalMat);
    }

    protected override void onDestroyed() => StopSequence();

    private IEnumerator Float()
    {
        while (Entity.ActiveInHierarchy)
        {
            _seq = Phase(_goDead);
            yield return _phaseOver;
            yield return _diveOver;
            _seq = Phase(_comeAlive);
            yield return _phaseOver;
            yield return _diveOver;
        }
    }

    private TweenSequence Phase(Action end) =>
        Tweens.Sequence().Chain(Transform.TweenLocalScaleAxis(Axis.Y, 1f, FloatPhaseSeconds)).Call(end);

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
