using System.Text.Json;
using Engine;
using Tessary.Ads;
using Tessary.Tests.Run;
using Xunit.Abstractions;

namespace Tessary.Tests.Autoplay;

public sealed class WholeLoopTests(ITestOutputHelper output) : IDisposable
{
    private const int Runs = 50;
    private const int StarterSkin = 1001;

    public void Dispose() => AdSdks.Reset();

    [Theory]
    [InlineData(AdFill.Full, 1)]
    [InlineData(AdFill.First, 2)]
    [InlineData(AdFill.Second, 3)]
    [InlineData(AdFill.None, 4)]
    public void Autoplayed_runs_go_round_the_whole_loop_and_the_record_file_adds_up(AdFill fill, int seed)
    {
        AdSdks.Fill = fill;
        AdSdks.VideosEndThemselves = true;
        using var game = new RunWorld("Launch", seed);
        var faults = new List<string>();
        void OnLine(LogLevel level, string line)
        {
            if (level == LogLevel.Error) faults.Add(line);
        }
        Log.LineWritten += OnLine;
        try
        {
            var bot = AutoplayBot.Attach(seed);
            bot.missRate = 0.3f;
            var loop = new LoopWatch();
            var played = game.Host.RunUntil(() => loop.Observe(game.Manager) >= Runs && loop.BackAtTitle(game.Manager), Runs * 60 * 90);

            Assert.True(played, $"only {loop.Runs} runs finished: stuck with the game in {game.Manager.state}");
            Assert.Empty(faults);
            if (fill == AdFill.None)
            {
                Assert.Equal((0, 0), (loop.Continues, loop.Adverts));
            }
            else
            {
                Assert.True(loop.Continues > 0, "no run was continued");
                // One advert every third return at least, as most of them find a provider ready.
                Assert.True(loop.Adverts > Runs / 3, $"only {loop.Adverts} adverts");
            }
            Assert.True(loop.GalleryVisits > 0, "the bot never opened the gallery");
            output.WriteLine($"{fill}: {loop.Scores.Count} games, {loop.Continues} continues, {loop.Adverts} adverts, {loop.GalleryVisits} gallery visits");
            AssertRecordAddsUp(game.Data.ReadRecord(), loop);
        }
        finally
        {
            Log.LineWritten -= OnLine;
        }
    }

    private static void AssertRecordAddsUp(string file, LoopWatch loop)
    {
        var record = JsonDocument.Parse(file).RootElement;
        int Number(string key) => record.GetProperty(key).GetInt32();
        List<int> Ids(string key) => record.GetProperty(key).EnumerateArray().Select(e => e.GetInt32()).ToList();

        Assert.Equal(loop.Scores.Count, Number("_playCount"));
        Assert.Equal(loop.Scores.Sum(), Number("_totalScore"));
        Assert.Equal(loop.Scores.Max(), Number("_bestScore"));

        // A bought skin completes its purchase reward, so the completed rewards tell what was reached and what was bought.
        var completed = Ids("_completedRewardIds").Select(id => MasterData.rewardDicts[id]).ToList();
        var spent = completed.Where(r => r.IsPurchase()).Sum(r => r.ToPurchase().price);
        Assert.Equal(loop.Scores.Sum(MasterData.CalcCoin) - spent, Number("_coin"));
        Assert.Equal(completed.Select(r => r.productId).Append(StarterSkin).Order(), Ids("_acquiredProductIds").Order());
        Assert.True(completed.Count(r => r.IsPurchase()) > 0, "the bot bought nothing in the gallery");
        // The skin in use, put on from the popup or chosen in the gallery, is always one the player owns.
        Assert.Contains(Number("_lastUseProductPlayer3DModelId"), Ids("_acquiredProductIds"));
    }

    /// <summary>Follows the game from outside: every game over's score, the continues between them and the adverts shown.</summary>
    private sealed class LoopWatch
    {
        private GameManager.State _last = GameManager.State.None;
        private bool _cardWasOpen;
        private bool _galleryWasOpen;

        public List<int> Scores { get; } = new();
        public int Continues { get; private set; }
        public int Runs { get; private set; }
        public int Adverts { get; private set; }
        public int GalleryVisits { get; private set; }

        public int Observe(GameManager manager)
        {
            var cardOpen = Tessary.Ads.StandIn.AdCard.open != null;
            if (cardOpen && !_cardWasOpen) Adverts++;
            _cardWasOpen = cardOpen;
            var galleryOpen = Core.instance.sceneManager.Find<PlayerCharacterScene>()?.manager.isShown == true;
            if (galleryOpen && !_galleryWasOpen) GalleryVisits++;
            _galleryWasOpen = galleryOpen;
            var state = manager.state;
            if (state != _last)
            {
                if (state == GameManager.State.GameOver) Scores.Add(manager.GetScore());
                if (state == GameManager.State.WaitingGameStart) Continues++;
                if (_last == GameManager.State.GameOver && state is GameManager.State.None or GameManager.State.Title) Runs++;
                _last = state;
            }
            return Runs;
        }

        public bool BackAtTitle(GameManager manager) => manager.state == GameManager.State.Title;
    }
}
