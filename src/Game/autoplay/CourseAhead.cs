using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tessary;

/// <summary>What the bot sees of the course: the steps between two distances, in course order, each as the stretch
/// of landing points that would find it. Traps count whether their ground is up or down.</summary>
public sealed class CourseAhead
{
    // The landing test's box reaches half a metre either side of the landing point.
    private const float LandingReach = 0.5f;
    private static readonly Comparison<StepSpan> ByStart = static (a, b) => a.Start.CompareTo(b.Start);

    private readonly List<BoxCollider> _hits = new();
    private readonly List<StepSpan> _spans = new();
    private readonly int _stepMask = Layers.Mask("Step");

    public IReadOnlyList<StepSpan> spans => _spans;

    /// <summary>Collects the steps that a landing between <paramref name="from"/> and <paramref name="to"/> could touch.</summary>
    public void Scan(float from, float to)
    {
        _spans.Clear();
        // From the landing box's top down to a sunk trap's ground.
        var half = new Vector3(1f, 1.1f, Math.Max(1f, (to - from) * 0.5f));
        Overlaps.CollectInBox(new Vector3(0f, -0.6f, (from + to) * 0.5f), half, _hits, _stepMask);
        for (var i = 0; i < _hits.Count; i++)
        {
            var step = _hits[i].Entity.GetComponentInParent<GameStep>();
            if (step == null) continue;
            var box = _hits[i].WorldBox;
            _spans.Add(new StepSpan(box.Min.Z - LandingReach, box.Max.Z + LandingReach, step.IsHitSpecial(), step is GameStepTrap));
        }
        _hits.Clear();
        _spans.Sort(ByStart);
    }
}
