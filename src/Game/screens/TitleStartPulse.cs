using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Tessary;

/// <summary>Breathes the title's start prompt in and out while the title is up.</summary>
public class TitleStartPulse : Component
{
    private const float HalfBeat = 0.7f;
    private TweenSequence _pulse;

    protected override void onActivated()
    {
        _pulse.Stop();
        Transform.LocalScale = Vector3.One;
        _pulse = Tweens.Sequence()
            .Chain(Transform.TweenLocalScale(new Vector3(1.08f), HalfBeat).WithCurve(TweenCurve.SineIn))
            .Chain(Transform.TweenLocalScale(Vector3.One, HalfBeat).WithCurve(TweenCurve.SineIn))
            .Repeat(Tween.Endless);
    }

    protected override void onDeactivated() => _pulse.Stop();
}
