using Engine;

namespace Tessary.Ads.StandIn;

/// <summary>The desktop's first provider: shows its placements on the advertisement card; watched to the end
/// is finished, closed early skipped. A placement needs a few seconds to fill again after each showing.</summary>
public sealed class StandInVideoNetwork : Component, IVideoNetworkSdk
{
    public const string NetworkName = "Reelcast";

    /// <summary>Seconds before the placements are ready at start-up and after a showing.</summary>
    public const float FillDelay = 3f;

    public const float VideoLength = 5f;
    public const float RewardedVideoLength = 8f;

    private AdCard _card = null!;
    private bool _fills;
    private bool _endsItself;
    private float _readyAt;
    private Action<VideoShowOutcome>? _onOutcome;
    private VideoShowOutcome _outcome;
    private bool _outcomePending;
    private int _reportedFrame;
    private Action<bool>? _onCardClosed;
    private bool _showing;

    /// <summary>Set up by the stand-in set before any call.</summary>
    internal void Setup(AdCard card, bool fills, bool endsItself)
    {
        _card = card;
        _fills = fills;
        _endsItself = endsItself;
        _readyAt = Clock.UnscaledTime + FillDelay;
    }

    public bool IsSupported() => true;

    public bool IsReady(string placementId) =>
        _fills && !_card.IsOpen && _onOutcome == null && Clock.UnscaledTime >= _readyAt && IsKnown(placementId);

    public void Show(string placementId, Action<VideoShowOutcome> onOutcome)
    {
        if (!IsReady(placementId))
        {
            // A real network answers a showing it cannot make with a failure, later.
            Report(onOutcome, VideoShowOutcome.Failed);
            return;
        }
        _onOutcome = onOutcome;
        _onCardClosed ??= OnCardClosed;
        _showing = true;
        var rewarded = placementId == Const.rewardedVideoPlacement;
        _card.Open(NetworkName, rewarded ? RewardedVideoLength : VideoLength, rewarded ? AdCard.Reward.AtTheEnd : AdCard.Reward.None, _endsItself, _onCardClosed);
    }

    public bool IsShowing() => _showing;

    protected override void onFrame()
    {
        // Outcomes reach the caller on a frame after the card closed, as a network's callback would.
        if (!_outcomePending || Clock.FrameCount <= _reportedFrame) return;
        _outcomePending = false;
        var onOutcome = _onOutcome;
        _onOutcome = null;
        onOutcome?.Invoke(_outcome);
    }

    private void OnCardClosed(bool watched)
    {
        _showing = false;
        _readyAt = Clock.UnscaledTime + FillDelay;
        Report(_onOutcome, watched ? VideoShowOutcome.Finished : VideoShowOutcome.Skipped);
    }

    private void Report(Action<VideoShowOutcome>? onOutcome, VideoShowOutcome outcome)
    {
        _onOutcome = onOutcome;
        _outcome = outcome;
        _outcomePending = true;
        _reportedFrame = Clock.FrameCount;
    }

    private static bool IsKnown(string placementId) =>
        placementId is Const.videoPlacement or Const.rewardedVideoPlacement;
}
