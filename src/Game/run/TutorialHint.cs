using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tessary;

/// <summary>The in-run hint: one line that says what to do next. Before a hold it reads "hold to aim" while a
/// finger dot shows the press; while the player holds in slow motion it reads "release to dive" and the ring
/// fills with the second of holding that ends the tutorial.</summary>
public class TutorialHint : Component
{
    private const string HoldText = "hold to aim";
    private const string ReleaseText = "release to dive";
    private const string TapText = "tap to aim";
    private const string TapAgainText = "tap again to dive";
    private const float PressSeconds = 0.15f;
    private const float HoldSeconds = 1.1f;
    private const float ReleaseSeconds = 0.35f;
    private const float RestSeconds = 0.6f;
    private const float PressedScale = 0.8f;

    [Authored] private GameManager? _manager;
    [Authored] private UiRect? _dot;
    [Authored] private Image? _ring;
    [Authored] private Label? _text;

    private TweenSequence _loop;
    private Action? _emptyRing;
    private bool _shown;
    private bool _showsHolding;
    private bool _showsTapMode;

    protected override void onActivated()
    {
        _shown = false;
        Refresh();
    }

    protected override void onDeactivated() => _loop.Stop();

    protected override void onFrame() => Refresh();

    private void Refresh()
    {
        if (_dot == null || _ring == null) return;
        var holding = _manager?.tutorialState == GameManager.TutorialState.Try;
        if (holding) _ring.FillAmount = _manager!.tutorialHoldProgress;
        // In the tap mode of the settings the same two steps are two taps.
        var tapMode = World.Current?.Settings.ButtonMode == Engine.Input.ButtonMode.Tap;
        if (_shown && holding == _showsHolding && tapMode == _showsTapMode) return;
        _shown = true;
        _showsHolding = holding;
        _showsTapMode = tapMode;
        if (_text != null) _text.Text = tapMode ? (holding ? TapAgainText : TapText) : (holding ? ReleaseText : HoldText);
        _loop.Stop();
        if (holding)
        {
            // The dot stays pressed under the player's own finger.
            _dot.Transform.LocalScale = new Vector3(PressedScale);
            return;
        }
        _dot.Transform.LocalScale = Vector3.One;
        _loop = Tweens.Sequence()
            .Call(_emptyRing ??= EmptyRing)
            .Chain(_dot.Transform.TweenLocalScale(new Vector3(PressedScale), PressSeconds))
            .Alongside(_ring.TweenFillAmount(1f, HoldSeconds).WithCurve(TweenCurve.Linear))
            .Chain(_dot.Transform.TweenLocalScale(new Vector3(1.15f), ReleaseSeconds).WithCurve(TweenCurve.BackOut))
            .Alongside(_ring.TweenFillAmount(0f, ReleaseSeconds))
            .Chain(_dot.Transform.TweenLocalScale(Vector3.One, 0.2f))
            .Wait(RestSeconds)
            .Repeat(Tween.Endless);
    }

    private void EmptyRing() => _ring!.FillAmount = 0f;
}
