using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Brellower;

/// <summary>The lab's character: runs forward by itself, rises and falls in tweened jumps and dives onto
/// the point its shadow marks. The lab manager drives it from the button and the landing check.</summary>
public partial class Jumper : Component
{
    /// <summary>Slow motion slows a jump or fall to this share of its pace.</summary>
    private const float AimPace = 0.1f;

    // Kept for the whole process; the lab's presets and panel change them between runs.
    public static float playerScale = 1.5f;
    public static float shadowScale = 3f;
    public static float diveSpeed = 300f;

    [Authored] private BrellowManager _manager = null!;
    [Authored] private Transform _shadow = null!;

    /// <summary>Seconds a fall takes before it is shortened by distance.</summary>
    public float fallDuration = 2f;

    /// <summary>Height of a normal jump, and the lowest the camera goes.</summary>
    public float jumpHeightBase = 30f;

    private TweenSequence? _actionSeq;
    private Tween _speedTweener;
    private bool _highRise;
    private Action _enterDive = null!;
    private Action _enterLand = null!;
    private Action _startRise = null!;
    private Action _easeBackAfterJump = null!;
    private Action _easeBackAfterHighRise = null!;

    /// <summary>Forward speed while slow motion is on.</summary>
    public float startSpeed { get; private set; } = 100f;

    /// <summary>Current forward speed, in units per second.</summary>
    public float speed { get; private set; }

    /// <summary>The speed that jumps come back to.</summary>
    public float baseSpeed { get; private set; } = 100f;

    /// <summary>Standing on the start until the lab's opening jump.</summary>
    public State state { get; private set; } = State.Land;

    /// <summary>Target height of the current jump.</summary>
    public float jumpHeight { get; private set; } = 30f;

    /// <summary>High jumps in a row.</summary>
    public int highJumpStreak { get; private set; }

    /// <summary>Slows the current jump or fall to a tenth of its pace.</summary>
    public void Aim()
    {
        if (state is not (State.Jump or State.Fall) || _actionSeq is not { } seq) return;
        seq.Speed = AimPace;
    }

    /// <summary>Dives onto the landing point; null (and nothing changed) unless jumping or falling.</summary>
    public TweenSequence? Dive()
    {
        if (state is not (State.Jump or State.Fall)) return null;
        if (_actionSeq is { } old) old.Speed = 1f;
        state = State.PreDive;
        _actionSeq?.Stop();

        var target = GetLandingPosition();
        var move = BrellowManager.diveTakeBack
            ? Transform.TweenPosition(target, 0.5f).WithCurve(TweenCurve.BackIn)
            : Transform.TweenPosition(target, GetLandingPositionDistance() / DiveSpeed()).WithCurve(TweenCurve.QuadIn);
        var seq = Tweens.Sequence().Call(_enterDive).Chain(move).Call(_enterLand);
        _actionSeq = seq;
        return seq;
    }

    /// <summary>Jumps again after <paramref name="delay"/> seconds; null (and nothing changed) unless landed.</summary>
    public TweenSequence? Jump(float delay, bool highJump)
    {
        if (state != State.Land) return null;
        state = State.PreJump;
        if (highJump)
        {
            jumpHeight = jumpHeightBase * (highJumpStreak + 3);
            highJumpStreak++;
        }
        else
        {
            jumpHeight = jumpHeightBase;
            highJumpStreak = 0;
        }
        _actionSeq?.Stop();

        _highRise = highJump && BrellowManager.highJumpWithHighSpeed;
        var rise = Transform.TweenPositionAxis(Axis.Y, jumpHeight, _highRise ? 1.5f : 1f).WithCurve(TweenCurve.QuadOut);
        var seq = Tweens.Sequence().Wait(delay).Call(_startRise).Chain(rise);
        _actionSeq = seq;
        return seq;
    }

    /// <summary>Falls from the top of a jump; null (and nothing changed) unless rising.</summary>
    public TweenSequence? Fall()
    {
        if (state != State.Jump) return null;
        state = State.Fall;
        var pace = 1f;
        if (_actionSeq is { } old)
        {
            pace = old.Speed;
            old.Stop();
        }

        var duration = fallDuration;
        if (BrellowManager.fallAcc) duration = fallDuration - Transform.Position.Z / 20000f;
        duration = Math.Max(1f, duration);
        var seq = Tweens.Sequence().Chain(Transform.TweenPositionAxis(Axis.Y, 0f, duration).WithCurve(TweenCurve.QuadIn));
        seq.Speed = pace;
        _actionSeq = seq;
        return seq;
    }

    /// <summary>The point a dive would land on: below the jumper, or ahead of it by half its height.</summary>
    public Vector3 GetLandingPosition()
    {
        var p = Transform.Position;
        return new Vector3(p.X, 0f, p.Z + LandingLead());
    }

    public float GetLandingPositionDistance() => Vector3.Distance(Transform.Position, GetLandingPosition());

    protected override void onCreated()
    {
        _enterDive = () => state = State.Dive;
        _enterLand = () => state = State.Land;
        _startRise = StartRise;
        _easeBackAfterJump = () => EaseBackSpeed(1f);
        _easeBackAfterHighRise = () => EaseBackSpeed(1.5f);

        var b = BrellowManager.accSpeed ? BrellowManager.jumperBaseSpeed : 150f;
        startSpeed = b;
        baseSpeed = b;
        speed = b;
        jumpHeight = jumpHeightBase;
        Transform.LocalScale = Vector3.One * playerScale;
        _shadow.LocalScale = new Vector3(shadowScale, _shadow.LocalScale.Y, shadowScale);
    }

    protected override void onFrame()
    {
        if (_manager.isGameOver) return;
        if (state is not (State.PreJump or State.PreDive or State.Dive or State.Land))
        {
            var v = _manager.isSuperSlow ? startSpeed : speed;
            Transform.Position += Transform.Forward * (v * BrellowManager.timeScale * Clock.DeltaTime);
        }

        var p = Transform.Position;
        if (p.Y <= 0f && state == State.Fall)
        {
            Transform.Position = p with { Y = 0f };
            if (BrellowManager.fallAndJump)
            {
                state = State.Land;
                _manager.CheckRanding();
            }
            else
            {
                _manager.GameOver();
            }
        }

        if (state is State.Fall or State.Aim or State.Jump)
        {
            p = Transform.Position;
            _shadow.Position = new Vector3(p.X, 0.1f, p.Z + LandingLead());
        }
    }

    protected override void onDestroyed()
    {
        _actionSeq?.Stop();
        _speedTweener.Stop();
    }

    private float LandingLead() => BrellowManager.landVertical ? 0f : Transform.Position.Y / 2f;

    private float DiveSpeed() => BrellowManager.diveSpeedByFixed ? diveSpeed : 3f * speed;

    private void StartRise()
    {
        state = State.Jump;
        if (BrellowManager.accSpeed) baseSpeed += BrellowManager.jumperAddSpeed;
        _speedTweener.Stop();
        var burst = _highRise ? 6f : 3f;
        if (BrellowManager.useKasoku)
        {
            var easeBack = _highRise ? _easeBackAfterHighRise : _easeBackAfterJump;
            _speedTweener = TweenSpeed(burst * baseSpeed, 0.25f, TweenCurve.CubicOut).WhenDone(easeBack);
        }
        else
        {
            speed = baseSpeed;
        }
    }

    private void EaseBackSpeed(float duration)
    {
        var to = BrellowManager.fixedSpeed ? startSpeed : baseSpeed;
        _speedTweener = TweenSpeed(to, duration, TweenCurve.SineIn);
    }

    private Tween TweenSpeed(float to, float duration, TweenCurve curve) =>
        Tweens.Animate(this, static j => j.speed, static (j, v) => j.speed = v, to, duration).WithCurve(curve);
}
