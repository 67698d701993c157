using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Tessary;

/// <summary>What the 3D view shows where a run ends, around and behind the result screen: a tall column of
/// spray, two rings spreading on the water and going under it, and the character tipping forward as it sinks.</summary>
/// <remarks>Sits on the splash the run controller moves to the spot and plays; unlike a landing's trail it is
/// white water going up, out and down, so a death never reads as one more landing.</remarks>
public class DeathSplash : Component
{
    private const float RingStartScale = 0.6f;
    private const float RingSpreadDuration = 1.1f;
    private const float OuterRingDelay = 0.18f;
    private const float RingSinkDuration = 0.45f;
    private const float RingSunkY = -0.35f;
    private const float TipDuration = 0.55f;
    private static readonly Vector3 TippedOver = new(70f, 0f, 0f);

    [Authored] private Transform? _ring;
    [Authored] private float _ringScale = 6f;
    [Authored] private Transform? _outerRing;
    [Authored] private float _outerRingScale = 9f;
    [Authored] private Transform? _body;

    /// <summary>Spreads the rings and tips the character over where the splash stands; the run controller has moved it
    /// there and plays its spray.</summary>
    public void Play()
    {
        Spread(_ring, _ringScale, 0f);
        Spread(_outerRing, _outerRingScale, OuterRingDelay);
        if (_body != null)
        {
            Tweens.StopAll(_body);
            _body.TweenLocalRotation(TippedOver, TipDuration).WithCurve(TweenCurve.QuadIn);
        }
    }

    /// <summary>Puts everything back for the next run or a continue: rings gone, the character upright.</summary>
    public void Clear()
    {
        Hide(_ring);
        Hide(_outerRing);
        if (_body == null) return;
        Tweens.StopAll(_body);
        _body.LocalRotation = Quaternion.Identity;
    }

    protected override void onCreated()
    {
        Hide(_ring);
        Hide(_outerRing);
    }

    private static void Spread(Transform? ring, float scale, float delay)
    {
        if (ring == null) return;
        Tweens.StopAll(ring);
        ring.Entity.SetActive(true);
        ring.LocalScale = new Vector3(RingStartScale, 1f, RingStartScale);
        ring.LocalPosition = Vector3.Zero;
        ring.TweenLocalScale(new Vector3(scale, 1f, scale), RingSpreadDuration).StartAfter(delay);
        // Once spread out, the ring goes under the water it lies on.
        ring.TweenLocalPositionAxis(Axis.Y, RingSunkY, RingSinkDuration).WithCurve(TweenCurve.QuadIn).StartAfter(delay + RingSpreadDuration - RingSinkDuration);
    }

    private static void Hide(Transform? ring)
    {
        if (ring == null) return;
        Tweens.StopAll(ring);
        ring.Entity.SetActive(false);
    }
}
