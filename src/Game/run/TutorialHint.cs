using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tessary;

/// <summary>The in-run hint's picture: a finger dot that presses while a ring fills (hold to aim), then lets go (release to dive).</summary>
public class TutorialHint : Component
{
    private const string HoldText = "hold to aim";
    private const string ReleaseText = "release to dive!";
    private const float HoldSeconds = 1.1f;
    private const float ReleaseSeconds = 0.35f;
    private const float RestSeconds = 0.6f;

    [Authored] private UiRect? _dot;
    [Authored] private Image? _ring;
    [Authored] private Label? _slowText;

    private TweenSequence _loop;
    private Action? _showHold;
    private Action? _showRelease;

    protected override void onActivated()
    {
        if (_dot == null || _ring == null) return;
        _loop.Stop();
        _loop = Tweens.Sequence()
            .Call(_showHold ??= ShowHold)
            .Chain(_dot.Transform.TweenLocalScale(new Vector3(0.8f), 0.15f))
            .Alongside(_ring.TweenFillAmount(1f, HoldSeconds).WithCurve(TweenCurve.Linear))
            .Call(_showRelease ??= ShowRelease)
            .Chain(_dot.Transform.TweenLocalScale(new Vector3(1.15f), ReleaseSeconds).WithCurve(TweenCurve.BackOut))
            .Alongside(_ring.TweenFillAmount(0f, ReleaseSeconds))
            .Chain(_dot.Transform.TweenLocalScale(Vector3.One, 0.2f))
            .Wait(RestSeconds)
            .Repeat(Tween.Endless);
    }

    protected override void onDeactivated() => _loop.Stop();

    private void ShowHold()
    {
        _ring!.FillAmount = 0f;
        if (_slowText != null) _slowText.Text = HoldText;
    }

    private void ShowRelease()
    {
        if (_slowText != null) _slowText.Text = ReleaseText;
    }
}
