using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Tessary;

/// <summary>Squash and stretch of the character's body that read at speed: a landing flattens it and a jump pulls
/// it tall before it settles; a dive stretches it along its fall.</summary>
/// <remarks>Sits on the body between the character and its skin, so the skin's own animation and the impact scale
/// the character sets on the skin's root stay as they are. It follows the character's states and runs on the
/// run's clock, so slow motion slows it too.</remarks>
public class SquashAndStretch : Component
{
    private static readonly Vector3 Landed = new(1.45f, 0.55f, 1.45f);
    private static readonly Vector3 Launched = new(0.8f, 1.3f, 0.8f);
    private static readonly Vector3 Diving = new(0.75f, 1.4f, 0.75f);
    private const float LandedHold = 0.05f;
    private const float LaunchDuration = 0.1f;
    private const float SettleDuration = 0.3f;
    private const float DiveStretchDuration = 0.06f;

    [Authored] private GameManager? _manager;

    private Vector3 _rest;
    private GamePlayer.State _seen = GamePlayer.State.None;
    private TweenSequence _seq;

    protected override void onCreated() => _rest = Transform.LocalScale;

    protected override void onLateFrame()
    {
        if (_manager == null) return;
        var state = _manager.player.state;
        if (state == _seen) return;
        var was = _seen;
        _seen = state;
        if (state == GamePlayer.State.Jump && was != GamePlayer.State.Jump) Land();
        else if (state == GamePlayer.State.Dive) Dive();
        else if (state == GamePlayer.State.None || state == GamePlayer.State.Dead) Rest();
    }

    private void Land()
    {
        Stop();
        Transform.LocalScale = _rest * Landed;
        _seq = Tweens.Sequence()
            .Wait(LandedHold)
            .Chain(Transform.TweenLocalScale(_rest * Launched, LaunchDuration))
            .Chain(Transform.TweenLocalScale(_rest, SettleDuration).WithCurve(TweenCurve.BackOut))
            .InGroup(_manager!.runTime);
    }

    private void Dive()
    {
        Stop();
        _seq = Tweens.Sequence().Chain(Transform.TweenLocalScale(_rest * Diving, DiveStretchDuration)).InGroup(_manager!.runTime);
    }

    private void Rest()
    {
        Stop();
        Transform.LocalScale = _rest;
    }

    private void Stop()
    {
        if (_seq.IsRunning) _seq.Stop();
        _seq = default;
    }
}
