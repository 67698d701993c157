using System.Text.Json;
using Engine;
using Tessary.Tests.Run;

namespace Tessary.Tests.Autoplay;

public sealed class AutoplayRunTests : IDisposable
{
    private readonly RunWorld _game = new("Launch");
    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _game.Dispose();
    }

    private GameManager Manager => _game.Manager;

    [Fact]
    public void From_the_launch_the_bot_starts_a_run_plays_it_to_the_end_and_the_record_file_books_it()
    {
        var bot = AutoplayBot.Attach(seed: 7);
        Assert.True(_game.Host.RunUntil(() => Manager.state == GameManager.State.Opening, 200), "the bot never started");
        Assert.True(_game.Host.RunUntil(() => Manager.state == GameManager.State.Game, 80), "the opening never ended");
        var jumpsSeen = 0;
        var lastState = GamePlayer.State.None;
        var ended = _game.Host.RunUntil(() =>
        {
            var state = Manager.player.state;
            if (state == GamePlayer.State.Jump && lastState != GamePlayer.State.Jump) jumpsSeen++;
            lastState = state;
            return Manager.state == GameManager.State.GameOver;
        }, 60 * 60 * 5);
        Assert.True(ended, "the run never ended");
        var score = Manager.GetScore();
        Assert.True(jumpsSeen > 3, $"only {jumpsSeen} jumps before the end at {score}m");
        // It aims for the special strips: high jumps in a row.
        Assert.True(Manager.maxSpecialJumpStreak >= 2, $"best streak {Manager.maxSpecialJumpStreak} in {jumpsSeen} jumps");

        // The result screen saves the record once it has counted the game.
        Assert.True(_game.Host.RunUntil(() => File.Exists(_game.Data.RecordFile), 120), "the record was never saved");
        var record = JsonDocument.Parse(_game.Data.ReadRecord()).RootElement;
        Assert.Equal(score, record.GetProperty("_totalScore").GetInt32());
        Assert.Equal(score, record.GetProperty("_bestScore").GetInt32());
        Assert.Equal(MasterData.CalcCoin(score), record.GetProperty("_coin").GetInt32());
        Assert.Equal(1, record.GetProperty("_playCount").GetInt32());
        GC.KeepAlive(bot);
    }

    [Fact]
    public void The_same_seeds_play_the_same_run_to_the_frame()
    {
        Dispose();
        var first = PlayOneRun();
        var second = PlayOneRun();

        Assert.Equal(first, second);
    }

    private static (int Frames, int Score) PlayOneRun()
    {
        using var world = new RunWorld("Launch", seed: 11);
        AutoplayBot.Attach(seed: 5);
        var frames = 0;
        Assert.True(world.Host.RunUntil(() =>
        {
            frames++;
            return world.Manager.state == GameManager.State.GameOver;
        }, 60 * 60 * 5));
        return (frames, world.Manager.GetScore());
    }
}
