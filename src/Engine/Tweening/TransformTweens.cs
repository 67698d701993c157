using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, single axes, scale and rotation, and a position shake; the transform is their target.</summary>
/// <remarks>Each is marked with its <see cref="TweenKind"/> (an axis tween with its vector's kind).</remarks>
/// <remarks>Single-axis tweens read the other axes afresh at every step, so other movement on them goes on.</remarks>
public static class TransformTweens
{
    private static readonly Func<Transform, float>[] PositionAxis = { static t => t.Position.X, static t => t.Position.Y, static t => t.Position.Z };
    private static readonly Action<Transform, float>[] SetPositionAxis =
    {
        static (t, v) => t.Position = t.Position with { X = v },
        static (t, v) => t.Position = t.Position with { Y = v },
        static (t, v) => t.Position = t.Position with { Z = v },
    };
    private static readonly Func<Transform, float>[] LocalPositionAxis = { static t => t.LocalPosition.X, static t => t.LocalPosition.Y, static t => t.LocalPosition.Z };
    private static readonly Action<Transform, float>[] SetLocalPositionAxis =
    {
        static (t, v) => t.LocalPosition = t.LocalPosition with { X = v },
        static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v },
        static (t, v) => t.LocalPosition = t.LocalPosition with { Z = v },
    };
    private static readonly Func<Transform, float>[] LocalScaleAxis = { static t => t.LocalScale.X, static t => t.LocalScale.Y, static t => t.LocalScale.Z };
    private static readonly Action<Transform, float>[] SetLocalScaleAxis =
    {
        static (t, v) => t.LocalScale = t.LocalScale with { X = v },
        static (t, v) => t.LocalScale = t.LocalScale with { Y = v },
        static (t, v) => t.LocalScale = t.LocalScale with { Z = v },
    };

    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Runner.Animate(transform, static t => t.Position, static (t, v) => t.Position = v, to, duration)
            .OfKind(TweenKind.Position);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Runner.Animate(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, to, duration)
            .OfKind(TweenKind.LocalPosition);

    public static Tween TweenPositionAxis(this Transform transform, Axis axis, float to, float duration) =>
        Runner.Animate(transform, PositionAxis[(int)axis], SetPositionAxis[(int)axis], to, duration)
            .OfKind(TweenKind.Position);

    public static Tween TweenLocalPositionAxis(this Transform transform, Axis axis, float to, float duration) =>
        Runner.Animate(transform, LocalPositionAxis[(int)axis], SetLocalPositionAxis[(int)axis], to, duration)
            .OfKind(TweenKind.LocalPosition);

    public static Tween TweenLocalScale(this Transform transform, Vector3 to, float duration) =>
        Runner.Animate(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, to, duration)
            .OfKind(TweenKind.LocalScale);

    public static Tween TweenLocalScaleAxis(this Transform transform, Axis axis, float to, float duration) =>
        Runner.Animate(transform, LocalScaleAxis[(int)axis], SetLocalScaleAxis[(int)axis], to, duration)
            .OfKind(TweenKind.LocalScale);

    /// <summary>Turns the world rotation the short way round.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        Runner.Animate(transform, static t => t.Rotation, static (t, v) => t.Rotation = v, to, duration)
            .OfKind(TweenKind.Rotation);

    /// <summary>Turns the world rotation the short way round to Euler angles in degrees.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenRotation(Rotations.FromEuler(eulerDegrees), duration);

    /// <summary>Turns the local rotation the short way round.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        Runner.Animate(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, to, duration)
            .OfKind(TweenKind.LocalRotation);

    /// <summary>Turns the local rotation the short way round to Euler angles in degrees.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenLocalRotation(Rotations.FromEuler(eulerDegrees), duration);

    /// <summary>Shakes the local position around where it is at the start, ending back there.</summary>
    /// <param name="strength">Largest offset along each axis.</param>
    /// <param name="vibrato">Legs of the shake per second.</param>
    /// <param name="randomness">How far, in degrees (0 to 180), each leg may turn away from straight back.</param>
    /// <param name="fadeOut">True shrinks the legs towards the end.</param>
    public static Tween ShakeLocalPosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var node = Runner.Start<ShakeTween>(duration, TweenCurve.Linear);
        node.Setup(transform, strength, vibrato, randomness, fadeOut);
        node.Kind = TweenKind.Shake;
        return new Tween(node);
    }

    private static TweenRunner Runner => World.Require().Tweens;
}
