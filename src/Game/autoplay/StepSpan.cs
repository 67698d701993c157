namespace Tessary;

/// <summary>The stretch of z that a landing on one step covers, and what kind of step it is.</summary>
public readonly record struct StepSpan(float Start, float End, bool IsSpecial, bool IsTrap)
{
    public float Length => End - Start;
}
