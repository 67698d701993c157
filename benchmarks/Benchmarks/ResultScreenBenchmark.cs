using Engine;

namespace Tessary.Benchmarks;

/// <summary>The result screen after a game over, its continue ring counting down over the course, headless.</summary>
/// <remarks>The offer is made again before it runs out, so every measured frame is one of the countdown.</remarks>
public sealed class ResultScreenBenchmark : GameHeadlessBenchmark
{
    private ResultManager? _result;

    public override string Name => "result";

    protected override void Populate()
    {
        Host.Open("Launch");
        Host.RunFrames(10);
        Core.instance.sceneManager.FindOrLoadAsync<ResultScene>(scene => _result = scene!.resultManager);
        if (!Host.RunUntil(() => _result != null, 60)) throw new InvalidOperationException("The result scene did not load.");
        ContinueOfferKeeper.ShowCountingDown(_result!);
    }
}
