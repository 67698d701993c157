using System.Numerics;

namespace Engine.Tweening;

/// <summary>Shakes a transform's local position around where it stood at the start and comes back to it.</summary>
/// <remarks>
/// The shake is a zig-zag of straight legs, <c>vibrato</c> legs per second. Each leg aims roughly away
/// from the previous one, turned by up to <c>randomness</c> degrees, scaled per axis by the strength
/// and, with fade-out, shrinking towards the end. The last leg returns to the start.
/// </remarks>
internal sealed class ShakeTween : TweenNode
{
    private Vector3 _strength;
    private float _randomness;
    private bool _fadeOut;
    private int _legs;
    private Vector3 _origin;
    private int _leg;
    private Vector3 _legFrom;
    private Vector3 _legTo;
    private Vector3 _direction;

    internal void Setup(Transform target, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        Target = target;
        _strength = strength;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _legs = Math.Max(2, (int)MathF.Round(Math.Max(vibrato, 1) * Duration));
    }

    protected override void Begin()
    {
        _origin = ((Transform)Target!).LocalPosition;
        _leg = -1;
        _legTo = Vector3.Zero;
        _direction = RandomDirection();
    }

    protected override void Play(int loop, float local)
    {
        var along = Math.Clamp(Progress(local), 0f, 1f) * _legs;
        var leg = Math.Min((int)along, _legs - 1);
        if (leg < _leg)
        {
            // A new loop: start again from the rest position.
            _leg = -1;
            _legTo = Vector3.Zero;
        }
        while (_leg < leg) NextLeg();
        var offset = Vector3.Lerp(_legFrom, _legTo, along - leg);
        ((Transform)Target!).LocalPosition = _origin + offset;
    }

    private void NextLeg()
    {
        _leg++;
        _legFrom = _legTo;
        if (_leg == _legs - 1)
        {
            _legTo = Vector3.Zero;
            return;
        }
        _direction = Turn(-_direction, Rng.Range(-_randomness, _randomness));
        var size = _fadeOut ? 1f - (float)_leg / _legs : 1f;
        _legTo = _direction * _strength * size;
    }

    private static Vector3 RandomDirection()
    {
        var v = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Axes.Up;
    }

    private static Vector3 Turn(Vector3 direction, float degrees)
    {
        var axis = Vector3.Cross(direction, RandomDirection());
        if (axis.LengthSquared() < 1e-6f) return direction;
        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f));
    }

    protected override void ReturnToPool() => Runner.Pool.Return(this);
}
