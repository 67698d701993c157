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
        _result!.Prepare();
        _result.Setup(1234, true, 1, 12);
        Entity.CreatePersistent("Offer").AddComponent<OfferAgain>().result = _result;
        _result.ReadyForContinue();
        _result.Show();
    }

    /// <summary>Makes the continue offer again shortly before it would run out.</summary>
    private sealed class OfferAgain : Component
    {
        public ResultManager? result;

        protected override void onFrame()
        {
            if (result is { readyForCount: true, remainContinueTime: < 1f }) result.ReadyForContinue();
        }
    }
}
