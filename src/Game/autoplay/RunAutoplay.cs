using Engine;

namespace Tessary;

/// <summary>In a run: aims each dive like a decent player. It holds the button so that slow motion catches the landing
/// point short of the next special strip it can reach (or else a step), lets go once the point is on it, keeps clear
/// of traps, and now and then aims into a gap on purpose so that runs end.</summary>
public sealed class RunAutoplay : IAutoplayPolicy
{
    // Slow motion starts on the first frame more than 0.1 s after the press; allow two frames for that.
    private const float SlowMotionDelay = 0.1f + 2f / 60f;
    // How far short of its aim the landing point may be when slow motion catches it.
    private const float CreepAllowance = 3f;
    // Let go this long before the held button would dive by itself.
    private const float HoldLimit = 2.8f;
    private const float AimInset = 1.2f;
    private const float GapInset = 1.2f;
    private const float LookAhead = 60f;
    private const float ContinuePause = 0.6f;

    private readonly CourseAhead _course = new();
    private GameManager? _manager;
    private float _previousLanding;
    private float _landingSpeed;
    private GamePlayer.State _previousState;
    private bool _missThisJump;
    private bool _hasAim;
    private float _aimFrom;
    private float _aimTo;

    public bool IsActive
    {
        get
        {
            var manager = Manager;
            return manager != null && manager.state is GameManager.State.Game or GameManager.State.WaitingGameStart;
        }
    }

    public void Begin(AutoplayBot bot)
    {
        _hasAim = false;
        _previousState = GamePlayer.State.None;
        _previousLanding = Manager!.player.GetLandingPosition().Z;
        if (Manager.state == GameManager.State.WaitingGameStart) bot.Wait(ContinuePause);
    }

    public void Act(AutoplayBot bot)
    {
        var manager = Manager!;
        if (manager.state == GameManager.State.WaitingGameStart)
        {
            // A continued run starts on the next release.
            if (bot.isMainButtonHeld) bot.ReleaseMainButton();
            else bot.PressMainButton();
            return;
        }

        var player = manager.player;
        var landing = player.GetLandingPosition().Z;
        var dt = Clock.UnscaledDeltaTime;
        if (dt > 0f) _landingSpeed = (landing - _previousLanding) / dt;
        _previousLanding = landing;
        NoticeNewJump(bot, player);

        if (bot.isMainButtonHeld)
        {
            Hold(bot, manager, landing);
            return;
        }
        if (!player.CanAim()) return;
        if (!_hasAim || landing > _aimTo) ChooseAim(player, landing);
        if (!_hasAim) return;
        // Press early enough that slow motion starts just short of the aim, or at once when the aim is already near.
        var atSlowMotion = landing + _landingSpeed * SlowMotionDelay;
        if (atSlowMotion >= _aimFrom - CreepAllowance || landing + _landingSpeed * dt >= _aimFrom) bot.PressMainButton();
    }

    private GameManager? Manager => _manager ??= Core.instance.sceneManager.Find<GameScene>()?.manager;

    private void NoticeNewJump(AutoplayBot bot, GamePlayer player)
    {
        var state = player.state;
        if (state == GamePlayer.State.Jump && _previousState != GamePlayer.State.Jump)
        {
            _hasAim = false;
            _missThisJump = bot.random.NextDouble() < bot.missRate;
        }
        _previousState = state;
    }

    private void Hold(AutoplayBot bot, GameManager manager, float landing)
    {
        // The press was dropped (aiming was not allowed yet), or the dive has happened.
        if (manager.mainButtonState == GameManager.MainButtonState.NotPressed)
        {
            bot.ReleaseMainButton();
            return;
        }
        if (!_hasAim)
        {
            bot.ReleaseMainButton();
            return;
        }
        if (landing >= _aimFrom && landing <= _aimTo)
        {
            bot.ReleaseMainButton();
            return;
        }
        // Out of time, or past the aim: dive now if the point is on a safe step, else look for the next one.
        if (bot.heldFor > HoldLimit || landing > _aimTo)
        {
            if (IsSafe(landing)) bot.ReleaseMainButton();
            else if (landing > _aimTo) AimAtNextSafe(landing);
        }
    }

    private void ChooseAim(GamePlayer player, float landing)
    {
        _hasAim = false;
        var reach = Reach(player, landing);
        var earliest = landing + Math.Max(0f, _landingSpeed) * SlowMotionDelay - CreepAllowance;
        _course.Scan(landing - 1f, reach + LookAhead);
        var spans = _course.spans;
        if (_missThisJump && AimIntoGap(spans, earliest, reach)) return;
        for (var i = 0; i < spans.Count; i++)
        {
            var s = spans[i];
            if (!s.IsSpecial || s.IsTrap) continue;
            if (TrySetAim(s, earliest, reach)) return;
        }
        AimAtNextSafe(earliest, reach);
    }

    private bool TrySetAim(StepSpan span, float earliest, float reach)
    {
        var inset = Math.Min(AimInset, span.Length * 0.3f);
        var from = Math.Max(span.Start + inset, earliest);
        var to = span.End - inset;
        if (from > to || from > reach) return false;
        _aimFrom = from;
        _aimTo = to;
        _hasAim = true;
        return true;
    }

    private void AimAtNextSafe(float earliest, float reach = float.MaxValue)
    {
        _hasAim = false;
        var spans = _course.spans;
        for (var i = 0; i < spans.Count; i++)
        {
            if (spans[i].IsTrap) continue;
            if (TrySetAim(spans[i], earliest, reach)) return;
        }
    }

    private bool AimIntoGap(IReadOnlyList<StepSpan> spans, float earliest, float reach)
    {
        for (var i = 0; i + 1 < spans.Count; i++)
        {
            var gapFrom = Math.Max(spans[i].End, earliest) + GapInset;
            var gapTo = spans[i + 1].Start - GapInset;
            if (gapFrom > gapTo || gapFrom > reach) continue;
            _aimFrom = gapFrom;
            _aimTo = gapTo;
            _hasAim = true;
            return true;
        }
        return false;
    }

    private bool IsSafe(float landing)
    {
        var spans = _course.spans;
        for (var i = 0; i < spans.Count; i++)
        {
            var s = spans[i];
            if (!s.IsTrap && landing >= s.Start + 0.3f && landing <= s.End - 0.3f) return true;
        }
        return false;
    }

    // Roughly how far the landing point can still go: where the character would come down without a dive.
    private float Reach(GamePlayer player, float landing)
    {
        var p = player.Transform.Position;
        var height = Math.Max(player.jumpHeight, 0.01f);
        var fall = Manager!.GetLevelData().playerFallDuration;
        var part = Math.Clamp(1f - p.Y / height, 0f, 1f);
        var end = player.state == GamePlayer.State.Jump
            ? p.Z + (player.speed + player.baseSpeed) * 0.5f * MathF.Sqrt(part) + player.baseSpeed * fall
            : p.Z + player.speed * fall * (1f - MathF.Sqrt(part));
        return Math.Max(landing, end) - 1f;
    }
}
