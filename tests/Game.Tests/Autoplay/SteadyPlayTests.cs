using Tessary.Ads;
using Tessary.Soak;
using Tessary.Tests.Run;

namespace Tessary.Tests.Autoplay;

[Collection(ProcessWide.Name)]
public sealed class SteadyPlayTests : IDisposable
{
    private readonly RunWorld _game;

    public SteadyPlayTests()
    {
        // Nobody is there to close an advert.
        AdSdks.VideosEndThemselves = true;
        _game = new RunWorld("Launch", seed: 21);
    }

    public void Dispose()
    {
        _game.Dispose();
        AdSdks.Reset();
    }

    [Fact]
    public void Autoplayed_play_allocates_nothing_per_frame_once_the_pools_have_grown()
    {
        var bot = AutoplayBot.Attach(seed: 21);
        bot.missRate = 0f;
        // Warm up over a few whole runs, so that the pools of every stage object hold what a stage needs.
        var runs = 0;
        var wasOver = false;
        Assert.True(_game.Host.RunUntil(() =>
        {
            var over = _game.Manager.state == GameManager.State.GameOver;
            if (over && !wasOver) runs++;
            wasOver = over;
            return runs >= 3 && _game.Manager.state == GameManager.State.Game;
        }, 60 * 60 * 30), "the bot never finished three runs");

        var measured = 0;
        var notes = new List<string>();
        for (var i = 0; i < 60 * 60 * 5 && measured < 1800; i++)
        {
            var playing = _game.Manager.state == GameManager.State.Game;
            var stages = _game.Manager.stageCount;
            var entities = AutoplaySoak.CountEntities(_game.World);
            var before = GC.GetAllocatedBytesForCurrentThread();
            _game.Host.RunFrames(1);
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!playing || _game.Manager.state != GameManager.State.Game) continue;
            measured++;
            // Appending a stage names it after its distance, and a pool that runs dry grows by an element:
            // both happen now and then, not every frame.
            var grew = AutoplaySoak.CountEntities(_game.World) != entities;
            if (used != 0 && _game.Manager.stageCount == stages && !grew) notes.Add($"{used} B at {_game.Manager.GetScore()}m ({_game.Manager.player.state})");
        }

        Assert.True(measured >= 1800, $"only {measured} frames of play");
        Assert.True(notes.Count == 0, $"{notes.Count} of {measured} frames allocated:\n" + string.Join("\n", notes.Take(20)));
    }
}
