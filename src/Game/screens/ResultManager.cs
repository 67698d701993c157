using System.Globalization;
using Engine;
using Engine.UI;

namespace Tessary;

/// <summary>The result screen after every game over: the score, the coins, the rewards the game reached, and
/// one continue per run paid for with a rewarded video within a ten-second countdown.</summary>
/// <remarks>What follows when the player goes on (coins counting up, the reveal, the way back to the title)
/// is in the other half of this class. While an advertisement plays a shield covers the screen; a provider
/// that never reports the end is given up on after <see cref="videoGiveUpTime"/> seconds with no video on screen.</remarks>
public partial class ResultManager : Component
{
    public const float continueWaitTime = 10.0f;
    public const int showAdBeforeNewGameCount = 3;

    /// <summary>Seconds the shield waits for an advertisement's outcome, with no video on screen, before it counts
    /// as failed. A video still on screen is never given up: the player may leave its card open as long as they like.</summary>
    public const float videoGiveUpTime = 30f;

    [Authored] private Entity? _uiRoot;
    [Authored] private UiGroup? _uiGroup;
    [Authored] private Label? _newRecordText;
    [Authored] private Label? _scoreText;
    [Authored] private Label? _totalScoreText;
    [Authored] private Image? _continueGauge;
    [Authored] private UiRect? _transition;
    [Authored] private CoinInfo? _coinInfo;
    [Authored] private CoinInfo? _coinAnimation;
    [Authored] private Entity? _shield;

    private List<RewardTotalScoreData> _totalScoreRewards = new();
    private List<RewardHighScoreData> _highScoreRewards = new();
    private List<RewardPlayCountData> _playCountRewards = new();
    private bool _readyForCount;
    private float _remainContinueTime;
    private int _remainShowAdCount = showAdBeforeNewGameCount;
    private bool _isRequestReview;
    private int _totalCoin;
    private bool _isPlaying;

    private AdManager.VideoCompleteDelegate? _onCompleteVideoForContinue;
    private AdManager.VideoCompleteDelegate? _waitingVideo;
    private int _waitingRequest;
    private float _videoWaitedTime;

    /// <summary>Time left to accept the continue, in seconds.</summary>
    public float remainContinueTime => _remainContinueTime;

    /// <summary>True while the continue countdown runs.</summary>
    public bool readyForCount => _readyForCount;

    /// <summary>True while the shield waits for an advertisement's outcome.</summary>
    public bool isWaitingVideo => _waitingVideo != null;

    /// <summary>True once the way back to the title has started for this game over.</summary>
    public bool isPlaying => _isPlaying;

    /// <summary>Returns to the title left before the next advertisement.</summary>
    public int remainShowAdCount => _remainShowAdCount;

    /// <summary>Every reward reached since the last <see cref="Prepare"/>, in the order the reveal presents them.</summary>
    public List<RewardData> ReachedRewards() => GatherRewards();

    /// <summary>At the opening of every run: forgets the rewards of the last one.</summary>
    public void Prepare()
    {
        _totalScoreRewards = new List<RewardTotalScoreData>();
        _highScoreRewards = new List<RewardHighScoreData>();
        _playCountRewards = new List<RewardPlayCountData>();
    }

    /// <summary>At game over, after the run has booked the distance, the coins and a new best: fills the
    /// screen, counts the game, and completes and saves every reward the game reached.</summary>
    public void Setup(int score, bool newRecord, int highJumpStreak, int totalCoin)
    {
        _isPlaying = false;
        _totalCoin = totalCoin;
        var save = SaveData.instance;
        CoinInfo.SetValue(save.coin - _totalCoin, string.Empty);
        _isRequestReview = highJumpStreak > 2;
        Require(_newRecordText, nameof(_newRecordText)).Entity.SetActive(newRecord);
        Require(_scoreText, nameof(_scoreText)).SetNumber(score, suffix: "m");
        Require(_totalScoreText, nameof(_totalScoreText)).SetNumber(save.totalScore, "Total ");
        RunBooking.CountGame(score, highJumpStreak, _totalScoreRewards, _highScoreRewards, _playCountRewards);
        _readyForCount = false;
    }

    /// <summary>Offers the continue: the ring starts full with ten seconds to go.</summary>
    public void ReadyForContinue()
    {
        _readyForCount = true;
        var gauge = ContinueGauge;
        gauge.Entity.SetActive(true);
        gauge.FillAmount = 1f;
        _remainContinueTime = continueWaitTime;
    }

    /// <summary>No continue this time (the run was continued already).</summary>
    public void ReadyForNonContinie()
    {
        _readyForCount = false;
        ContinueGauge.Entity.SetActive(false);
    }

    public void Show()
    {
        Entity.SetActive(true);
        Require(_uiGroup, nameof(_uiGroup)).Alpha = 1f;
        Require(_uiRoot, nameof(_uiRoot)).SetActive(true);
        var transition = Transition;
        transition.AnchoredPosition = new System.Numerics.Vector2(transition.Width, 0);
        transition.Entity.SetActive(false);
        CoinAnimation.Entity.SetActive(false);
        HideShield();
    }

    public void Hide() => Entity.SetActive(false);

    public void DisplayShield() => Require(_shield, nameof(_shield)).SetActive(true);

    public void HideShield() => Require(_shield, nameof(_shield)).SetActive(false);

    /// <summary>Stops the countdown with the ring full; the ring stays shown or hidden as it was.</summary>
    public void StopContinueCount()
    {
        ContinueGauge.FillAmount = 1f;
        _readyForCount = false;
    }

    /// <summary>The offer has run out: the screen moves on by itself.</summary>
    public void EndContinueTime()
    {
        StopContinueCount();
        ContinueGauge.Entity.SetActive(false);
        Play();
    }

    /// <summary>The continue button: a rewarded video, with the shield raised first because the outcome may
    /// arrive before the request returns.</summary>
    public void OnClickContinue()
    {
        StopContinueCount();
        Core.instance.soundManager.StopBgm();
        _onCompleteVideoForContinue ??= OnCompleteVideoForContinue;
        RequestVideo(_onCompleteVideoForContinue, rewarded: true);
    }

    public void OnCompleteVideoForContinue(AdManager.Result result)
    {
        if (!EndVideoWait()) return;
        Log.Write("ResultManager.OnCompleteVideoForContinue:" + result);
        Core.instance.soundManager.Play(BGM.Main);
        HideShield();
        if (result == AdManager.Result.Finished)
        {
            Continue();
            return;
        }
        // Skipped or not shown: the ring stays full and still; continue can be pressed again.
        StopContinueCount();
    }

    /// <summary>Back to the run: the character floats where it fell and waits for the next release.</summary>
    public void Continue()
    {
        Core.instance.sceneManager.FindOrLoadAsync<GameScene>(gameScene =>
        {
            Hide();
            gameScene!.manager.RequestContinueGame();
        });
    }

    protected override void onCreated() => Hide();

    protected override void onFrame()
    {
        if (_waitingVideo != null) WatchVideoWait();
        if (!_readyForCount) return;
        _remainContinueTime -= Clock.DeltaTime;
        if (_remainContinueTime <= 0)
        {
            _readyForCount = false;
            EndContinueTime();
        }
        ContinueGauge.FillAmount = _remainContinueTime / continueWaitTime;
    }

    private void RequestVideo(AdManager.VideoCompleteDelegate onComplete, bool rewarded)
    {
        DisplayShield();
        _waitingVideo = onComplete;
        // Each request gets its own number, so an outcome of one given up on cannot end a later one's wait.
        var request = ++_waitingRequest;
        _videoWaitedTime = 0;
        void OnOutcome(AdManager.Result result)
        {
            if (request != _waitingRequest)
            {
                Log.Write("ResultManager: an advertisement outcome (" + result + ") came for a request given up on; ignored");
                return;
            }
            onComplete(result);
        }
        var ads = Core.instance.adMananger;
        if (rewarded) ads.PlayRewardVideo(OnOutcome);
        else ads.PlayVideo(OnOutcome);
    }

    // An outcome counts only while the shield waits for it; one that comes after the shield gave up is dropped.
    private bool EndVideoWait()
    {
        if (_waitingVideo == null)
        {
            Log.Write("ResultManager: an advertisement outcome came after the wait was given up; ignored");
            return false;
        }
        _waitingVideo = null;
        return true;
    }

    private void WatchVideoWait()
    {
        if (Core.instance.adMananger.isShowingVideo)
        {
            _videoWaitedTime = 0;
            return;
        }
        _videoWaitedTime += Clock.UnscaledDeltaTime;
        if (_videoWaitedTime < videoGiveUpTime) return;
        Log.Write("ResultManager: the advertisement reported no end within " + videoGiveUpTime.ToString(CultureInfo.InvariantCulture) + " s with no video on screen; counted as Failed");
        _waitingVideo!(AdManager.Result.Failed);
    }

    private Image ContinueGauge => Require(_continueGauge, nameof(_continueGauge));
    private UiRect Transition => Require(_transition, nameof(_transition));
    private CoinInfo CoinInfo => Require(_coinInfo, nameof(_coinInfo));
    private CoinInfo CoinAnimation => Require(_coinAnimation, nameof(_coinAnimation));

    private T Require<T>(T? field, string name) where T : class =>
        field ?? throw new InvalidOperationException($"ResultManager on '{Entity.Path}' has no {name}.");
}
