/*
 * Turns linear progress into eased progress with stateless arithmetic: Evaluate picks the formula
 * by curve and leaves the piecewise bounce to BounceOut, and neither clamps t.
 */
namespace Engine.Tweening;

/// <summary>The closed forms of the easing curves: progress 0..1 in, eased progress out (back curves overshoot).</summary>
public static class TweenCurves
{
    /// <summary>
    /// Sets how far the back curves overrun: BackIn dips to about -0.1 near t = 0.42, and BackOut
    /// mirrors it, peaking near 1.1.
    /// </summary>
    private const float Overshoot = 1.70158f;

    public static float Evaluate(TweenCurve curve, float t)
    {
        switch (curve)
        {
            case TweenCurve.Linear: return t;
            case TweenCurve.QuadIn: return t * t;
            case TweenCurve.QuadOut: return t * (2f - t);
            case TweenCurve.CubicOut:
            {
                var u = 1f - t;
                return 1f - u * u * u;
            }
            case TweenCurve.SineIn: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case TweenCurve.BackIn: return t * t * ((Overshoot + 1f) * t - Overshoot);
            case TweenCurve.BackOut:
            {
                var u = t - 1f;
                return 1f + u * u * ((Overshoot + 1f) * u + Overshoot);
            }
            case TweenCurve.BounceOut: return BounceOut(t);
            // A new enum member without a case above ends up here when first evaluated.
            default: throw new ArgumentOutOfRangeException(nameof(curve), curve, "Unknown tween curve.");
        }
    }

    private static float BounceOut(float t)
    {
        // Equals d squared, so the first arc reaches 1 at t = 1/d; change both together.
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d)
        {
            // Recentres t on this arc's low point: at t = 1/d it becomes -0.5/d, giving 0.25 +
            // 0.75 = 1, level with the previous arc.
            t -= 1.5f / d;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
