using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Tessary;

// The one-button control: a tap dives at once, a hold slows the run to aim and dives on release (or by itself
// after three seconds); each landing comes back as a jump request that counts streaks and restarts the chase.
public partial class GameManager
{
    private const float _superSlowWaitDuration = 0.1f;
    private const float _superSlowDuration = 3f;
    private const float SlowMotionSpeed = 4f;
    private const float ChaseOpenDuration = 0.25f;
    private const float ChaseCloseDuration = 1f;

    // Under reduced motion the rig falls half as far behind, and more slowly, before it closes up.
    private const float GentleChaseShare = 8f;
    private const float GentleChaseOpenDuration = 0.5f;
    private const float GentleChaseCloseDuration = 1.5f;
    private const float TutorialHoldTime = 1f;

    private MainButtonState _mainButtonState = MainButtonState.NotPressed;
    private float _mainButtonPressedTime;
    private int _speicalJumpStreak;
    private int _maxSpecialJumpStreak;
    private Vector3 _cameraOffset;
    private TweenSequence _cameraChaseSeq;
    private bool _isChaseCamera = true;
    // The tutorial survives resets: once learnt, the hint stays away for the rest of the process.
    private TutorialState _tutorialState = TutorialState.None;
    private float _tutorialPressingRemainTime = TutorialHoldTime;
    private Action? _checkLanding;

    public MainButtonState mainButtonState => _mainButtonState;
    public TutorialState tutorialState => _tutorialState;

    /// <summary>How much of the tutorial's second of holding in slow motion is done, from 0 to 1.</summary>
    public float tutorialHoldProgress => 1f - Math.Clamp(_tutorialPressingRemainTime / TutorialHoldTime, 0f, 1f);
    public int speicalJumpStreak => _speicalJumpStreak;
    public int maxSpecialJumpStreak => _maxSpecialJumpStreak;
    public Vector3 cameraOffset => _cameraOffset;

    /// <summary>Press of the main button: the whole play area, or Space, Enter or a gamepad's south button.</summary>
    public void OnMainButtonDown()
    {
        if (_state != State.Game) return;
        _mainButtonState = MainButtonState.PressWithWaitingSuperSlow;
        _mainButtonPressedTime = Clock.Time;
        if (Player.CanAim()) Player.PreAim();
    }

    /// <summary>Release of the main button; also what a hold that times out does.</summary>
    public void OnMainButtonUp()
    {
        if (_state == State.WaitingGameStart)
        {
            StartGame();
            return;
        }
        if (_state != State.Game || _mainButtonState == MainButtonState.NotPressed) return;
        if (_tutorialState != TutorialState.Complete)
        {
            if (_tutorialPressingRemainTime < 0f) CompleteTutorial();
            else
            {
                _tutorialState = TutorialState.None;
                _tutorialPressingRemainTime = TutorialHoldTime;
            }
        }
        _mainButtonState = MainButtonState.NotPressed;
        if (!Player.CanDive()) return;
        timeScale = 1f;
        var dive = Player.Dive();
        if (dive.IsRunning) dive.WhenDone(_checkLanding ??= Player.CheckLanding);
    }

    /// <summary>A landing found a step: the next jump, the streak count and the camera chase.</summary>
    public void RequestJumpPlayer(bool isSpecialJump)
    {
        timeScale = 1f;
        if (!Player.Jump(isSpecialJump).IsRunning) return;
        if (isSpecialJump)
        {
            _speicalJumpStreak++;
            _maxSpecialJumpStreak = Math.Max(_maxSpecialJumpStreak, _speicalJumpStreak);
        }
        else
        {
            _speicalJumpStreak = 0;
        }
        KillSequences();
        Device.Vibrate();
        _cameraOffset = Player.Transform.Position - CameraController.Transform.Position;
        // The rig first falls behind by a quarter of the new base speed, then closes up again.
        var gentle = World.Current?.Settings.ReducedMotion == true;
        _cameraChaseSeq = Tweens.Sequence()
            .Chain(TweenCameraOffset(new Vector3(0f, 0f, Player.baseSpeed / (gentle ? GentleChaseShare : 4f)), gentle ? GentleChaseOpenDuration : ChaseOpenDuration))
            .Chain(TweenCameraOffset(Vector3.Zero, gentle ? GentleChaseCloseDuration : ChaseCloseDuration));
    }

    public void KillSequences()
    {
        if (_cameraChaseSeq.IsRunning) _cameraChaseSeq.Stop();
        _cameraChaseSeq = default;
    }

    private void HandleMainButton()
    {
        var now = Clock.Time;
        if (_mainButtonState == MainButtonState.PressWithWaitingDive && now > _mainButtonPressedTime + _superSlowDuration)
        {
            OnMainButtonUp();
        }
        else if (_mainButtonState == MainButtonState.PressWithWaitingSuperSlow && now > _mainButtonPressedTime + _superSlowWaitDuration)
        {
            if (Player.CanAim())
            {
                _mainButtonState = MainButtonState.PressWithWaitingDive;
                timeScale = SlowMotionSpeed / Player.baseSpeed;
                Player.Aim();
                if (_tutorialState == TutorialState.None) _tutorialState = TutorialState.Try;
            }
            else
            {
                _mainButtonState = MainButtonState.NotPressed;
            }
        }
        if (_tutorialState == TutorialState.Try)
        {
            _tutorialPressingRemainTime -= Clock.DeltaTime;
            if (_tutorialPressingRemainTime <= 0f) CompleteTutorial();
        }
    }

    // A death while aiming counts as a release: the drop plays at full speed and a continued run starts
    // like any other, instead of in the slow motion and the hold the death cut short.
    private void LetGoOfMainButton()
    {
        timeScale = 1f;
        _mainButtonState = MainButtonState.NotPressed;
        _mainButtonPressedTime = 0f;
        if (_tutorialState == TutorialState.Try)
        {
            _tutorialState = TutorialState.None;
            _tutorialPressingRemainTime = TutorialHoldTime;
        }
    }

    private void CompleteTutorial()
    {
        _tutorialState = TutorialState.Complete;
        _tutorialRoot?.SetActive(false);
    }

    private void ChaseCamera()
    {
        if (!_isChaseCamera) return;
        var rig = CameraController.Transform;
        var heldZ = rig.Position.Z;
        var target = Player.Transform.Position - new Vector3(0f, 0f, _cameraOffset.Z);
        // The rig never moves backward.
        if (target.Z < heldZ) target.Z = heldZ;
        rig.Position = target;
    }

    private Tween TweenCameraOffset(Vector3 to, float duration) =>
        Tweens.Animate(this, static m => m._cameraOffset, static (m, v) => m._cameraOffset = v, to, duration);
}
