/*
 * Chooses the interpolation function for T once per closed generic type and keeps it in Lerp, so
 * later reads repeat no type tests. Callers must expect null for an unlisted type.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>The interpolation of one value type, or null for types that cannot be tweened.</summary>
internal static class Interpolator<T>
{
    public static readonly Func<T, T, float, T>? Lerp = Create() as Func<T, T, float, T>;

    private static Delegate? Create()
    {
        if (typeof(T) == typeof(float)) return (Func<float, float, float, float>)(static (a, b, t) => a + (b - a) * t);
        // Subtracting as double keeps distant ints from overflowing, and rounding sends halves
        // away from zero: 0 to 5 at t = 0.5 gives 2.5, so 3.
        if (typeof(T) == typeof(int)) return (Func<int, int, float, int>)(static (a, b, t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero));
        if (typeof(T) == typeof(Vector2)) return (Func<Vector2, Vector2, float, Vector2>)(static (a, b, t) => a + (b - a) * t);
        if (typeof(T) == typeof(Vector3)) return (Func<Vector3, Vector3, float, Vector3>)(static (a, b, t) => a + (b - a) * t);
        // Slerp turns the short way round.
        if (typeof(T) == typeof(Quaternion)) return (Func<Quaternion, Quaternion, float, Quaternion>)(static (a, b, t) => Quaternion.Slerp(a, b, t));
        if (typeof(T) == typeof(Color)) return (Func<Color, Color, float, Color>)(static (a, b, t) => Color.Lerp(a, b, t));
        return null;
    }
}
