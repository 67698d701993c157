using Engine;

namespace Tessary.Benchmarks;

/// <summary>Makes the result screen's continue offer again shortly before it would run out, so a measured
/// frame is always one of the countdown.</summary>
internal sealed class ContinueOfferKeeper : Component
{
    public ResultManager? result;

    /// <summary>Shows the result screen after a game over, offering the continue, and keeps the offer going.</summary>
    public static void ShowCountingDown(ResultManager result)
    {
        result.Prepare();
        result.Setup(1234, true, 1, 12);
        Entity.CreatePersistent("ContinueOfferKeeper").AddComponent<ContinueOfferKeeper>().result = result;
        result.ReadyForContinue();
        result.Show();
    }

    protected override void onFrame()
    {
        if (result is { readyForCount: true, remainContinueTime: < 1f }) result.ReadyForContinue();
    }
}
