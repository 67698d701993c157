using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace Tessary;

/// <summary>The running character: always in the air, rising, falling or diving; every descent ends in a landing test.</summary>
/// <remarks>
/// Height and dives come from <c>_moveSeq</c>, forward speed from <c>_speedSeq</c>, forward movement from a
/// step per frame. All of them, the skin's animations and the trails run on the run's clock
/// (<see cref="GameManager.runTime"/>), so slow motion slows the character and nothing else.
/// </remarks>
public partial class GamePlayer : Component
{
    public const float startSpeed = 40f;
    private const float _diveSpeed = 100f;
    private const float _jumpDefaultHeight = 10f;
    private const float _jumpMaxHeight = 150f;
    private const float _specialJumpStreakHeightAdd = 30f;
    private const float _jumpDuration = 1f;
    private const float SpeedBoostDuration = 0.25f;
    private const float SpeedSettleDuration = 1f;
    private const float DiveImpactPause = 0.03f;
    private const float ShadowLift = 0.1f;
    private const float DeathDepth = -1.5f;
    // Slow enough to be seen going under around the result screen.
    private const float DeathDropDuration = 0.9f;
    private const float FloatLow = 2f;
    private const float FloatHigh = 2.5f;
    private static readonly Vector3 LandingBoxHalfSize = new(0.5f);
    private static readonly Vector3 DiveSquash = new(2f, 0.5f, 2f);

    [Authored] private Transform? _shadow;
    [Authored] private Animator? _rootAnimator;
    [Authored] private Transform? _3dModelRoot;
    [Authored] private Entity? _normalTailRoot;
    [Authored] private ParticleEffect? _normalTail;
    [Authored] private ParticleEffect? _normalFallTail;
    [Authored] private ParticleEffect? _superTail;

    private GameManager? _manager;
    private Player3DModel? _3dModel;
    private Animator? _3dModelAnimator;
    private State _state = State.None;
    private AimState _aimState = AimState.None;
    private bool _canController = true;
    private float _baseSpeed = startSpeed;
    private float _speed = startSpeed;
    private int _speicalJumpStreak;
    private TweenSequence _moveSeq;
    private TweenSequence _speedSeq;
    private int _diveLayerMask;
    private bool _isSpecialJump;
    private float _jumpHeight;
    private readonly List<BoxCollider> _landingHits = new();

    // Sequence callbacks, made once so that jumps and dives allocate nothing.
    private Action? _onJumpStart;
    private Action? _onRiseEnd;
    private Action? _onControlAllowed;
    private Action? _onFallStart;
    private Action? _onFallEnd;
    private Action? _onDiveStart;
    private Action? _onDiveImpact;

    public State state => _state;
    public AimState aimState => _aimState;
    public float baseSpeed => _baseSpeed;
    public float speed => _speed;
    public int speicalJumpStreak => _speicalJumpStreak;

    /// <summary>The height the current jump rises to.</summary>
    public float jumpHeight => _jumpHeight;

    /// <summary>Whether the jump under way (or the last one) is a high jump.</summary>
    public bool isSpecialJump => _isSpecialJump;
    public Player3DModel? model => _3dModel;

    public bool CanAim() => (_state == State.Jump || _state == State.Fall) && _canController;

    public bool CanDive() => (_aimState == AimState.PreAim || _aimState == AimState.Aim) && _canController;

    public bool CanJump() => _state == State.Landing;

    public bool CanFall() => _state == State.Jump;

    public bool CanMoveForward() => _state == State.Jump || _state == State.Fall;

    /// <summary>Where a 45-degree dive from here reaches the height of the steps.</summary>
    public Vector3 GetLandingPosition()
    {
        var p = Transform.Position;
        return new Vector3(p.X, 0f, p.Z + p.Y);
    }

    /// <summary>Stores the run controller and puts the character's animations and trails on the run's clock.</summary>
    public void Setup(GameManager manager)
    {
        _manager = manager;
        _normalTail?.SetTimeGroup(manager.runTime);
        _normalFallTail?.SetTimeGroup(manager.runTime);
        _superTail?.SetTimeGroup(manager.runTime);
        if (_3dModelAnimator != null) _3dModelAnimator.TimeGroup = manager.runTime;
    }

    /// <summary>Puts on a copy of <paramref name="model"/> in place of the skin worn now.</summary>
    public void Set3DModel(Player3DModel model)
    {
        if (_3dModel != null)
        {
            Entity.Destroy(_3dModel.Entity);
            _3dModel = null;
            _3dModelAnimator = null;
        }
        var copy = Entity.Clone(model, ModelRoot);
        copy.Transform.LocalPosition = Vector3.Zero;
        _3dModel = copy;
        _3dModelAnimator = copy.GetComponent<Animator>();
        if (_3dModelAnimator != null) _3dModelAnimator.TimeGroup = _manager?.runTime;
    }

    /// <summary>Makes the next <see cref="Jump"/> acceptable.</summary>
    public void StartGame() => _state = State.Landing;

    /// <summary>Starts an ordinary or a high jump; refused (default handle) unless landing.</summary>
    public TweenSequence Jump(bool isSpecial)
    {
        if (!CanJump()) return default;
        KillMoveSequence();
        KillSpeedSequence();
        _state = State.PreJump;
        _baseSpeed += Manager.GetLevelData().playerSpeedAdd;
        var modelRoot = ModelRoot;
        Tweens.StopAll(modelRoot);
        modelRoot.LocalScale = Vector3.One;
        modelRoot.LocalRotation = Quaternion.Identity;

        float height;
        if (isSpecial)
        {
            _speicalJumpStreak++;
            height = MathF.Min(_jumpDefaultHeight + 10f + _speicalJumpStreak * _specialJumpStreakHeightAdd, _jumpMaxHeight);
        }
        else
        {
            _speicalJumpStreak = 0;
            height = _jumpDefaultHeight;
        }
        _isSpecialJump = isSpecial;
        _jumpHeight = height;

        _moveSeq = Tweens.Sequence()
            .Call(_onJumpStart ??= OnJumpStart)
            .Chain(Transform.TweenPositionAxis(Axis.Y, height, _jumpDuration).WithCurve(TweenCurve.QuadOut))
            .Call(_onRiseEnd ??= OnRiseEnd)
            .InGroup(RunTime);

        _canController = false;
        var boosted = _baseSpeed * (isSpecial ? 6f : 3f);
        _speedSeq = Tweens.Sequence()
            .Chain(TweenSpeed(boosted, SpeedBoostDuration))
            .Call(_onControlAllowed ??= OnControlAllowed)
            .Chain(TweenSpeed(_baseSpeed, SpeedSettleDuration))
            .InGroup(RunTime);
        return _moveSeq;
    }

    /// <summary>Button down while aiming is allowed.</summary>
    public void PreAim()
    {
        if (CanAim()) _aimState = AimState.PreAim;
    }

    /// <summary>Slow motion has started: crouch and shake.</summary>
    public void Aim()
    {
        if (!CanAim()) return;
        _aimState = AimState.Aim;
        _3dModelAnimator?.SetBool("isSuperSlow", true);
        _rootAnimator?.Play("Shake");
    }

    /// <summary>Dives in a straight line at 45 degrees onto the course; the caller runs the landing test when it completes.</summary>
    public TweenSequence Dive()
    {
        if (!CanDive()) return default;
        KillMoveSequence();
        KillSpeedSequence();
        _state = State.PreDive;
        _aimState = AimState.None;
        var target = GetLandingPosition();
        var duration = Vector3.Distance(Transform.Position, target) / _diveSpeed;
        _moveSeq = Tweens.Sequence()
            .Call(_onDiveStart ??= OnDiveStart)
            .Chain(Transform.TweenPosition(target, duration).WithCurve(TweenCurve.QuadIn))
            .Call(_onDiveImpact ??= OnDiveImpact)
            .Wait(DiveImpactPause)
            .InGroup(RunTime);
        return _moveSeq;
    }

    /// <summary>Falls back to the height of the steps after a rise; refused unless rising.</summary>
    public TweenSequence Fall()
    {
        if (!CanFall()) return default;
        KillMoveSequence();
        _state = State.PreFall;
        _moveSeq = Tweens.Sequence()
            .Call(_onFallStart ??= OnFallStart)
            .Chain(Transform.TweenPositionAxis(Axis.Y, 0f, Manager.GetLevelData().playerFallDuration).WithCurve(TweenCurve.QuadIn))
            .Call(_onFallEnd ??= OnFallEnd)
            .InGroup(RunTime);
        return _moveSeq;
    }

    /// <summary>The landing test: a special step touched wins, else the first step found; nothing under the character ends the run.</summary>
    public void CheckLanding()
    {
        Overlaps.CollectInBox(Transform.Position, LandingBoxHalfSize, _landingHits, _diveLayerMask);
        GameStep? kept = null;
        for (var i = 0; i < _landingHits.Count; i++)
        {
            var step = _landingHits[i].Entity.GetComponentInParent<GameStep>();
            if (step == null) continue;
            if (kept == null || (step.IsHitSpecial() && !kept.IsHitSpecial())) kept = step;
        }
        _landingHits.Clear();
        if (kept == null) Manager.GameOver();
        else Manager.RequestJumpPlayer(kept.IsHitSpecial());
    }

    /// <summary>The death: the character sinks below the course, its trails and animations stop, its aim is let go.</summary>
    public void GameOver()
    {
        _state = State.Dead;
        _aimState = AimState.None;
        KillMoveSequence();
        KillSpeedSequence();
        PlayDeath();
        HideTails();
        ResetAnimator();
        ModelRoot.LocalScale = Vector3.One;
        Core.instance.soundManager.Play(SE.Dead);
    }

    /// <summary>Hovers at height 2 where the run ended, bobbing, until the next jump.</summary>
    public void PlayFloat()
    {
        Transform.Position = Transform.Position with { Y = FloatLow };
        SetShadowVisible(true);
        KillMoveSequence();
        var shadow = Shadow;
        _moveSeq = Tweens.Sequence()
            .Chain(Transform.TweenPositionAxis(Axis.Y, FloatHigh, 1f).WithCurve(TweenCurve.Linear))
            .Alongside(shadow.TweenLocalScale(new Vector3(1.9f), 1f).WithCurve(TweenCurve.Linear))
            .Chain(Transform.TweenPositionAxis(Axis.Y, FloatLow, 1f).WithCurve(TweenCurve.Linear))
            .Alongside(shadow.TweenLocalScale(new Vector3(2f), 1f).WithCurve(TweenCurve.Linear))
            .Repeat(Tween.Endless)
            .InGroup(RunTime);
    }

    /// <summary>Back to the start of a run; the high-jump streak and the aim state are left as they are.</summary>
    public void Reset()
    {
        _state = State.None;
        _baseSpeed = startSpeed;
        _speed = startSpeed;
        KillMoveSequence();
        KillSpeedSequence();
        SetShadowVisible(false);
        ModelRoot.LocalScale = Vector3.One;
        ResetAnimator();
        HideTails();
        _canController = true;
    }

    protected override void onCreated()
    {
        _diveLayerMask = Layers.Mask("Step");
        if (_3dModel != null) _3dModelAnimator = _3dModel.GetComponent<Animator>();
    }

    protected override void onFrame()
    {
        if (_manager == null) return;
        if (CanMoveForward()) Transform.Position += Transform.Forward * (_speed * RunTime.DeltaTime);
        if (_shadow != null) _shadow.Position = GetLandingPosition() with { Y = ShadowLift };
    }

    private TimeGroup RunTime => Manager.runTime;

    private GameManager Manager => _manager ?? throw new InvalidOperationException($"GamePlayer on '{Entity.Path}' has no run controller; call Setup first.");

    private Transform ModelRoot => _3dModelRoot ?? Transform;

    private Transform Shadow => _shadow ?? throw new InvalidOperationException($"GamePlayer on '{Entity.Path}' has no _shadow.");

    private Tween TweenSpeed(float to, float duration) =>
        Tweens.Animate(this, static p => p._speed, static (p, v) => p._speed = v, to, duration);

    private void OnJumpStart()
    {
        _state = State.Jump;
        Core.instance.soundManager.Play(_isSpecialJump ? SE.HighJump : SE.Jump);
        _3dModelAnimator?.SetBool("isSpecialJump", _isSpecialJump);
        _normalTailRoot?.SetActive(!_isSpecialJump);
        _superTail?.Entity.SetActive(_isSpecialJump);
        if (!_isSpecialJump)
        {
            _normalFallTail?.Entity.SetActive(false);
            _normalTail?.Entity.SetActive(true);
        }
        _3dModelAnimator?.Play("Jump");
    }

    private void OnRiseEnd() => Fall();

    private void OnControlAllowed()
    {
        _canController = true;
        SetShadowVisible(true);
    }

    private void OnFallStart() => _state = State.Fall;

    private void OnFallEnd()
    {
        _state = State.Landing;
        CheckLanding();
    }

    private void OnDiveStart()
    {
        _rootAnimator?.Play("Default");
        _state = State.Dive;
        SetShadowVisible(false);
        if (_superTail == null || !_superTail.Entity.ActiveSelf)
        {
            _normalFallTail?.Entity.SetActive(true);
            _normalTail?.Entity.SetActive(false);
        }
    }

    private void OnDiveImpact()
    {
        ModelRoot.LocalScale = DiveSquash;
        _state = State.Landing;
    }

    private void PlayDeath()
    {
        SetShadowVisible(false);
        _moveSeq = Tweens.Sequence().Chain(Transform.TweenPositionAxis(Axis.Y, DeathDepth, DeathDropDuration).WithCurve(TweenCurve.SineIn)).InGroup(RunTime);
    }

    private void ResetAnimator()
    {
        if (_3dModelAnimator != null)
        {
            _3dModelAnimator.SetBool("isSuperSlow", false);
            _3dModelAnimator.Play("Default");
        }
        _rootAnimator?.Play("Default");
    }

    private void HideTails()
    {
        _normalTailRoot?.SetActive(false);
        _superTail?.Entity.SetActive(false);
    }

    private void SetShadowVisible(bool visible) => _shadow?.Entity.SetActive(visible);

    private void KillMoveSequence()
    {
        if (_moveSeq.IsRunning) _moveSeq.Stop();
        _moveSeq = default;
    }

    private void KillSpeedSequence()
    {
        if (_speedSeq.IsRunning) _speedSeq.Stop();
        _speedSeq = default;
    }
}
