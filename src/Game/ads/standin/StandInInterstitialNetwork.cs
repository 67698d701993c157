/*
 * Simulates an advertisement network with two independent slots, one rewarded and one
 * interstitial. A load request starts a timer that the frame hook polls; when it runs out the slot
 * becomes ready or, without fill, empty again. Showing uses up a ready slot and opens the card
 * shared with the other provider, whose close callback ends the showing. Each step queues an event
 * text, which the frame hook hands to the receiver on a later frame.
 */
using Engine;

namespace Tessary.Ads.StandIn;

/// <summary>The desktop's second provider: loads take a few seconds, showings use the advertisement card, and
/// everything that happens is posted as event texts to the registered entity on later frames.</summary>
public sealed class StandInInterstitialNetwork : Component, IInterstitialNetworkSdk
{
    public const string NetworkName = "Bellhop";

    /// <summary>Seconds a load or preload takes.</summary>
    public const float LoadDelay = 3f;

    public const float InterstitialLength = 5f;
    public const float RewardedLength = 8f;

    private readonly Queue<(int Frame, string Text)> _events = new();
    private AdCard _card = null!;
    /// <summary>
    /// When false, loads still take their full delay but end in the failure event, so no slot
    /// becomes ready.
    /// </summary>
    private bool _fills;
    private bool _endsItself;
    private bool _initialised;
    private string _receiver = string.Empty;
    private Slot _rewarded;
    private Slot _interstitial;
    private bool _showing;
    /// <summary>
    /// The card's callback tells only whether the video was watched, so the kind of showing is
    /// remembered here.
    /// </summary>
    private bool _showingRewarded;
    private Action<bool>? _onCardClosed;

    private enum SlotState
    {
        /// <summary>
        /// Has to stay first: the slots are not set at start and rely on the zero value meaning
        /// empty.
        /// </summary>
        Empty,
        Loading,
        Ready,
    }

    /// <summary>
    /// Passed by ref throughout, since changes to a copy would be lost.
    /// </summary>
    private struct Slot
    {
        public SlotState State;
        public float DoneAt;
    }

    internal void Setup(AdCard card, bool fills, bool endsItself)
    {
        _card = card;
        _fills = fills;
        _endsItself = endsItself;
    }

    public void SetSdkKey(string key)
    {
        // The key itself is never written anywhere; only whether one was given.
        if (string.IsNullOrEmpty(key)) Post("SDKKEYMISSING");
    }

    public void Initialize() => _initialised = true;

    public void LoadRewarded() => Load(ref _rewarded);

    public void PreloadInterstitial() => Load(ref _interstitial);

    public void RegisterEventReceiver(string objectName) => _receiver = objectName;

    public bool IsRewardedReady() => _rewarded.State == SlotState.Ready && !_card.IsOpen;

    public bool HasPreloadedInterstitial() => _interstitial.State == SlotState.Ready && !_card.IsOpen;

    public void ShowRewarded() => Show(ref _rewarded, rewarded: true);

    public void ShowInterstitial() => Show(ref _interstitial, rewarded: false);

    public bool IsShowing() => _showing;

    protected override void onFrame()
    {
        Finish(ref _rewarded, "LOADEDREWARDED", "LOADREWARDEDFAILED");
        Finish(ref _interstitial, "LOADEDINTER", "LOADINTERFAILED");
        // An event posted in frame 120 goes out in frame 121 at the earliest. Without a receiver
        // it is still dequeued, and so dropped.
        while (_events.Count > 0 && _events.Peek().Frame < Clock.FrameCount)
        {
            var text = _events.Dequeue().Text;
            if (_receiver.Length > 0) World.Require().SendMessage(_receiver, IInterstitialNetworkSdk.EventReceiverMethod, text);
        }
    }

    private void Load(ref Slot slot)
    {
        // Ignored without an event before Initialize, and while loading or ready, so a repeated
        // call does not restart the timer.
        if (!_initialised || slot.State != SlotState.Empty) return;
        slot.State = SlotState.Loading;
        slot.DoneAt = Clock.UnscaledTime + LoadDelay;
    }

    private void Finish(ref Slot slot, string loaded, string failed)
    {
        if (slot.State != SlotState.Loading || Clock.UnscaledTime < slot.DoneAt) return;
        slot.State = _fills ? SlotState.Ready : SlotState.Empty;
        Post(_fills ? loaded : failed);
    }

    private void Show(ref Slot slot, bool rewarded)
    {
        // A ready slot refused because the card is open stays ready for a later try.
        if (slot.State != SlotState.Ready || _card.IsOpen)
        {
            Post(rewarded ? "SHOWREWARDEDFAILED" : "SHOWINTERFAILED");
            return;
        }
        // One load serves one showing; emptied here, the slot can load again while the card is
        // still up.
        slot.State = SlotState.Empty;
        _showing = true;
        _showingRewarded = rewarded;
        _onCardClosed ??= OnCardClosed;
        _card.Open(NetworkName, rewarded ? RewardedLength : InterstitialLength, rewarded ? AdCard.Reward.OnClose : AdCard.Reward.None, _endsItself, _onCardClosed);
        Post(rewarded ? "DISPLAYEDREWARDED" : "DISPLAYEDINTER");
    }

    private void OnCardClosed(bool watched)
    {
        _showing = false;
        if (_showingRewarded)
        {
            if (watched) Post("REWARDAPPROVEDINFO");
            Post("HIDDENREWARDED");
        }
        else
        {
            Post("HIDDENINTER");
        }
    }

    private void Post(string text) => _events.Enqueue((Clock.FrameCount, text));
}
