using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tessary;

// The way on from the result screen: coins counted in, each reward reached revealed in the popup, an
// advertisement on every third return, and the wipe back to the title.
public partial class ResultManager
{
    private const float CoinRise = 90f;
    private const float CoinStepTime = 0.5f;
    private const float FadeTime = 0.5f;
    private const float WipeTime = 0.15f;

    private AdManager.VideoCompleteDelegate? _onCompleteVideoForToTitle;
    private Action? _hideCoinAnimation;
    private Action? _onWipeIn;
    private Action? _onWipeOut;
    private Korvend.Kit.SceneManager.LoadDelegate<GameScene>? _onGameSceneForTitle;
    private Korvend.Kit.SceneManager.LoadDelegate<TitleScene>? _onTitleScene;

    /// <summary>The go-on button.</summary>
    public void OnClickToTitle() => Play();

    /// <summary>Starts the way back to the title, once per game over.</summary>
    public void Play()
    {
        if (_isPlaying) return;
        _isPlaying = true;
        StopContinueCount();
        ContinueGauge.Entity.SetActive(false);
        StartRoutine(CoPlay());
    }

    public void RequestPlayToTitle()
    {
        _remainShowAdCount--;
        if (_remainShowAdCount > 0)
        {
            PlayToTitle();
            return;
        }
        _remainShowAdCount = 0;
        Core.instance.soundManager.StopBgm();
        _onCompleteVideoForToTitle ??= OnCompleteVideoForToTitle;
        RequestVideo(_onCompleteVideoForToTitle, rewarded: false);
    }

    public void OnCompleteVideoForToTitle(AdManager.Result result)
    {
        if (!EndVideoWait()) return;
        Log.Write("ResultManager.OnCompleteVideoForToTitle:" + result);
        HideShield();
        // Watched, skipped or not shown alike: the player reaches the title.
        _remainShowAdCount = showAdBeforeNewGameCount;
        PlayToTitle();
    }

    /// <summary>The wipe: a panel slides in from the right, the title is put back behind it, and it slides out to the left.</summary>
    public void PlayToTitle()
    {
        var transition = Transition;
        transition.AnchoredPosition = new Vector2(transition.Width, 0);
        transition.Entity.SetActive(true);
        _onWipeIn ??= OnWipeIn;
        transition.TweenAnchoredPosition(Vector2.Zero, WipeTime).WhenDone(_onWipeIn);
    }

    private IEnumerator CoPlay()
    {
        if (_totalCoin > 0)
        {
            var coins = CoinAnimation;
            coins.Entity.SetActive(true);
            coins.SetValue(_totalCoin, "+");
            coins.rectTransform.AnchoredPosition = Vector2.Zero;
            coins.canvasGroup.Alpha = 1f;
            _hideCoinAnimation ??= HideCoinAnimation;
            var seq = Tweens.Sequence()
                .Chain(coins.rectTransform.TweenAnchoredPositionY(CoinRise, CoinStepTime))
                .Chain(coins.canvasGroup.TweenAlpha(0f, CoinStepTime))
                .Call(_hideCoinAnimation);
            CoinInfo.PlayValue(SaveData.instance.coin, CoinStepTime, string.Empty);
            while (seq.IsRunning) yield return null;
        }

        var rewards = GatherRewards();
        if (rewards.Count == 0)
        {
            RequestPlayToTitle();
            yield break;
        }

        SkinAvailableScene? root = null;
        Core.instance.sceneManager.FindOrLoadAsync<SkinAvailableScene>(scene => root = scene);
        while (root == null) yield return null;
        root.manager.Show();

        var fade = Require(_uiGroup, nameof(_uiGroup)).TweenAlpha(0f, FadeTime);
        while (fade.IsRunning) yield return null;

        var manager = Core.instance.sceneManager.Find<SkinAvailableScene>()!.manager;
        foreach (var reward in rewards)
        {
            var waiting = true;
            manager.Prepare(() => waiting = false, reward);
            manager.Play();
            while (waiting) yield return null;
        }
        manager.Hide();
        RequestPlayToTitle();
    }

    private List<RewardData> GatherRewards()
    {
        var rewards = new List<RewardData>(_totalScoreRewards.Count + _highScoreRewards.Count + _playCountRewards.Count);
        rewards.AddRange(_totalScoreRewards);
        rewards.AddRange(_highScoreRewards);
        rewards.AddRange(_playCountRewards);
        return rewards;
    }

    private void HideCoinAnimation() => CoinAnimation.Entity.SetActive(false);

    private void OnWipeIn()
    {
        Require(_uiRoot, nameof(_uiRoot)).SetActive(false);
        Core.instance.RequestChangeResolution(false);
        _onGameSceneForTitle ??= OnGameSceneForTitle;
        Core.instance.sceneManager.FindOrLoadAsync(_onGameSceneForTitle);
    }

    private void OnGameSceneForTitle(GameScene? gameScene)
    {
        gameScene!.manager.ResetToTitle();
        _onTitleScene ??= OnTitleScene;
        Core.instance.sceneManager.FindOrLoadAsync(_onTitleScene);
    }

    private void OnTitleScene(TitleScene? titleScene)
    {
        titleScene!.titleManager.Show();
        var transition = Transition;
        _onWipeOut ??= OnWipeOut;
        transition.TweenAnchoredPosition(new Vector2(-transition.Width, 0), WipeTime).WhenDone(_onWipeOut);
    }

    private void OnWipeOut()
    {
        Transition.Entity.SetActive(false);
        Hide();
        if (_isRequestReview) Core.instance.RequestStoreReview();
    }
}
