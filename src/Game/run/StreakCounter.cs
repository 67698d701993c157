using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tessary;

/// <summary>The run's high-jump streak in the corner, from two in a row: several goals are streaks.</summary>
public class StreakCounter : Component
{
    private const int ShownFrom = 2;
    private const float PunchScale = 1.3f;
    private const float PunchDuration = 0.25f;

    [Authored] private GameManager? _manager;
    [Authored] private Entity? _panel;
    [Authored] private Label? _count;

    private int _shown = -1;

    protected override void onActivated()
    {
        _shown = -1;
        Refresh();
    }

    protected override void onFrame() => Refresh();

    private void Refresh()
    {
        var streak = _manager?.speicalJumpStreak ?? 0;
        if (streak == _shown) return;
        var grew = streak > _shown && _shown >= 0;
        _shown = streak;
        var visible = streak >= ShownFrom;
        _panel?.SetActive(visible);
        if (!visible || _count == null || _panel == null) return;
        _count.SetNumber(streak, "x");
        if (!grew) return;
        var t = _panel.Transform;
        Tweens.StopAll(t);
        t.LocalScale = new Vector3(PunchScale);
        t.TweenLocalScale(Vector3.One, PunchDuration).WithCurve(TweenCurve.BackOut);
    }
}
