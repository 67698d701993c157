using Engine;
using Engine.UI;
using Tessary.Ads;
using Tessary.Testing;
using Tessary.Tests.Ads;
using Tessary.Tests.Progress;

namespace Tessary.Tests.Screens;

/// <summary>The real result scene over a fresh record, with recording advert SDKs, and a game over as the run makes it.</summary>
public sealed class ResultScreen : IDisposable
{
    private readonly TempDataDirectory _data = new();

    /// <param name="standInAds">True: the game's own stand-in providers with their card, which waits for its close control.</param>
    public ResultScreen(bool standInAds = false)
    {
        Sdks = new RecordingAdSdks();
        if (standInAds) AdSdks.VideosEndThemselves = false;
        else Sdks.Install();
        World = new TestWorld(realAssets: true);
        Log = new LogRecorder();
        World.Host.Open("ResultScene");
        World.Host.RunFrames();
        Manager = Core.instance.sceneManager.Find<ResultScene>()!.resultManager;
    }

    public RecordingAdSdks Sdks { get; }
    public TestWorld World { get; }
    public LogRecorder Log { get; }
    public ResultManager Manager { get; }
    public HeadlessHostShortcuts Host => new(World);
    public string DataPath => _data.Path;

    public Entity Find(string path)
    {
        var entity = Manager.Entity;
        foreach (var name in path.Split('/'))
        {
            var t = entity.Transform;
            entity = Enumerable.Range(0, t.ChildCount).Select(t.GetChild).First(c => c.Entity.Name == name).Entity;
        }
        return entity;
    }

    public Image Gauge => Find("UI/Continue").GetComponent<Image>()!;
    public Entity Shield => Find("Shield");
    public Entity Wipe => Find("Wipe/Panel");
    public Entity CoinGain => Find("UI/Coins/Gain");
    public string CoinsShown => Find("UI/Coins/Amount").GetComponent<Label>()!.Text;

    /// <summary>What the run does at game over: books the distance and coins, then hands the screen the game.</summary>
    public void GameOver(int score, int streak = 0, int coins = 0, bool canContinue = true)
    {
        var save = SaveData.instance;
        save.AddTotalScore(score);
        save.AddCoin(coins);
        var newRecord = save.bestScore < score;
        if (newRecord) save.SetBestScore(score);
        Manager.Setup(score, newRecord, streak, coins);
        if (canContinue) Manager.ReadyForContinue();
        else Manager.ReadyForNonContinie();
        Manager.Show();
    }

    /// <summary>Plays a whole return to the title after a game with no coins and no reward; true when an advert was asked for.</summary>
    public bool ReturnToTitle()
    {
        // Games played would reach rewards, and their popup would wait for a press.
        foreach (var reward in MasterData.rewards) SaveData.instance.CompleteReward(reward.id, true);
        Manager.Prepare();
        GameOver(0, canContinue: false);
        var before = Sdks.Calls.Count;
        Manager.OnClickToTitle();
        var advert = Sdks.Calls.Skip(before).Any(c => c.Contains(".Show", StringComparison.Ordinal));
        if (advert) FinishAdvert();
        if (!World.Host.RunUntil(() => !Manager.Entity.ActiveSelf, 120)) throw new InvalidOperationException("The result screen did not go back to the title.");
        return advert;
    }

    /// <summary>Ends the advert that is showing, whichever provider shows it, as watched.</summary>
    public void FinishAdvert()
    {
        var shown = Sdks.Calls.Last(c => c.Contains(".Show", StringComparison.Ordinal));
        if (shown.StartsWith("video.", StringComparison.Ordinal)) Sdks.Video.End(VideoShowOutcome.Finished);
        else Core.instance.adMananger.onInterstitialNetworkEventReceived(shown.Contains("Rewarded", StringComparison.Ordinal) ? "HIDDENREWARDED" : "HIDDENINTER");
    }

    public void NoAdverts()
    {
        Sdks.Video.Ready = false;
        Sdks.Interstitial.RewardedReady = false;
        Sdks.Interstitial.InterstitialReady = false;
    }

    public void Dispose()
    {
        Log.Dispose();
        World.Dispose();
        AdSdks.Reset();
        _data.Dispose();
    }

    public readonly struct HeadlessHostShortcuts(TestWorld world)
    {
        public void Seconds(float seconds) => world.Host.RunSeconds(seconds);

        public void Frames(int frames = 1) => world.Host.RunFrames(frames);
    }
}
