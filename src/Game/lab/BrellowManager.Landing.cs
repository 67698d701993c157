using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace Brellower;

public partial class BrellowManager
{
    public const string FloorTag = "Floor";

    private const float HighJumpRadius = 5f;
    private const float LandStopDelay = 0.2f;
    private static readonly Vector3 LandingHalfSize = new(0.5f, 1f, 0.5f);
    private static readonly Vector3 ShakeStrength = new(0f, 5f, 0f);

    private readonly List<BoxCollider> _landingHits = new();

    /// <summary>The landing check after every dive and fall: the next jump with its feedback on a floor, the end of the run off one.</summary>
    public void CheckRanding()
    {
        var at = _jumper.Transform.Position;
        var floor = FloorUnder(at);
        if (floor == null)
        {
            GameOver();
            return;
        }

        if (useVibrate) Device.Vibrate();
        if (useLandingEffect) PlayAt(_landingEffect, at);
        _audioSource.Play();
        // Reduced motion in the player's settings keeps the camera still.
        if (shakeCamera && World.Current?.Settings.ReducedMotion != true)
        {
            _cameraShakeRoot.ShakeLocalPosition(0.25f, ShakeStrength, vibrato: 50, randomness: 90f, fadeOut: true).WhenDone(_endShake);
        }

        var highJump = Vector3.Distance(at, floor.Transform.Position) <= HighJumpRadius;
        if (highJump) PlayAt(_hamonEffect, at);
        _jumper.Jump(landStop ? LandStopDelay : 0f, highJump)?.WhenDone(_fall);

        if (useKasoku) StartCameraLag();
    }

    private BoxCollider? FloorUnder(Vector3 at)
    {
        Overlaps.CollectInBox(at, LandingHalfSize, _landingHits);
        foreach (var hit in _landingHits)
        {
            if (hit.Entity.Tag == FloorTag) return hit;
        }
        return null;
    }

    private static void PlayAt(ParticleEffect effect, Vector3 at)
    {
        effect.Transform.Position = at;
        effect.Play();
    }

    // The camera falls back by a quarter of the base speed, then catches up over a second.
    private void StartCameraLag()
    {
        _cameraCharaOffsetTween.Stop();
        _cameraChaseOffset = _jumper.Transform.Position - _cameraRoot.Position;
        _cameraCharaOffsetTween = TweenChaseOffset(new Vector3(0f, 0f, _jumper.baseSpeed / 4f), 0.25f).WhenDone(_chaseBack);
    }

    private void ChaseBack() => _cameraCharaOffsetTween = TweenChaseOffset(Vector3.Zero, 1f);

    private Tween TweenChaseOffset(Vector3 to, float duration) =>
        Tweens.Animate(this, static m => m._cameraChaseOffset, static (m, v) => m._cameraChaseOffset = v, to, duration);
}
