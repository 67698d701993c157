/*
 * Compares TweenCurves.Evaluate with known values, and checks that the listed curves run from 0 to
 * 1.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenCurveTests
{
    // Expected values worked out by hand from the standard closed forms (back: s = 1.70158; bounce: 7.5625, 2.75).
    [Theory]
    [InlineData(TweenCurve.Linear, 0.3f, 0.3f)]
    [InlineData(TweenCurve.QuadIn, 0.5f, 0.25f)]
    [InlineData(TweenCurve.QuadIn, 0.8f, 0.64f)]
    [InlineData(TweenCurve.QuadOut, 0.5f, 0.75f)]
    [InlineData(TweenCurve.QuadOut, 0.2f, 0.36f)]
    [InlineData(TweenCurve.CubicOut, 0.5f, 0.875f)]
    [InlineData(TweenCurve.CubicOut, 0.2f, 0.488f)]
    [InlineData(TweenCurve.SineIn, 0.5f, 0.2928932f)]
    [InlineData(TweenCurve.SineIn, 1f / 3f, 0.1339746f)]
    [InlineData(TweenCurve.BackIn, 0.5f, -0.0876975f)]
    [InlineData(TweenCurve.BackIn, 0.25f, -0.0641366f)]
    [InlineData(TweenCurve.BackOut, 0.5f, 1.0876975f)]
    [InlineData(TweenCurve.BackOut, 0.75f, 1.0641366f)]
    [InlineData(TweenCurve.BounceOut, 0.2f, 0.3025f)]
    [InlineData(TweenCurve.BounceOut, 0.5f, 0.765625f)]
    [InlineData(TweenCurve.BounceOut, 0.9f, 0.988125f)]
    [InlineData(TweenCurve.BounceOut, 0.95f, 0.9845313f)]
    public void Curves_match_their_closed_forms(TweenCurve curve, float t, float expected)
    {
        // BackIn at 0.5 is 0.25 × (2.70158 × 0.5 − 1.70158) = −0.0876975, and BackOut mirrors it
        // as 1 + 0.0876975. The four BounceOut rows fall into its four arcs, which meet at 1/2.75,
        // 2/2.75 and 2.5/2.75; at 0.2 the first arc gives 7.5625 × 0.04 = 0.3025.
        Assert.Equal(expected, TweenCurves.Evaluate(curve, t), 1e-5f);
    }

    [Theory]
    [InlineData(TweenCurve.Linear)]
    [InlineData(TweenCurve.QuadIn)]
    [InlineData(TweenCurve.QuadOut)]
    [InlineData(TweenCurve.CubicOut)]
    [InlineData(TweenCurve.SineIn)]
    [InlineData(TweenCurve.BackIn)]
    [InlineData(TweenCurve.BackOut)]
    [InlineData(TweenCurve.BounceOut)]
    public void Every_curve_starts_at_zero_and_ends_at_one(TweenCurve curve)
    {
        // Back and bounce curves leave the straight path in between, so their ends are checked
        // separately and more tightly.
        Assert.Equal(0f, TweenCurves.Evaluate(curve, 0f), 1e-6f);
        Assert.Equal(1f, TweenCurves.Evaluate(curve, 1f), 1e-6f);
    }
}
