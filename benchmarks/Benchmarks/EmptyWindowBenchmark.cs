namespace Tessary.Benchmarks;

/// <summary>A camera and a sun over nothing: what a drawn frame costs before there is anything to draw.</summary>
public sealed class EmptyWindowBenchmark : WindowBenchmark
{
    public override string Name => "empty";

    protected override void Populate() => AddCameraAndSun();
}
