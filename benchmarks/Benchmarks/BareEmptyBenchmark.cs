namespace Tessary.Benchmarks;

/// <summary>A cleared frame with nothing in it, opened with Raylib-cs alone: the baseline of <see cref="BareQuadsBenchmark"/>.</summary>
public class BareEmptyBenchmark : BareWindowBenchmark
{
    public override string Name => "bare-empty";

    protected override void Draw3D()
    {
    }
}
