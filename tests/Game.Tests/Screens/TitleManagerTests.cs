using Engine.UI;
using Tessary.Tests.Run;

namespace Tessary.Tests.Screens;

public sealed class TitleManagerTests : IDisposable
{
    private readonly RunWorld _game;

    public TitleManagerTests()
    {
        _game = new RunWorld("Launch");
    }

    public void Dispose() => _game.Dispose();

    private TitleManager Title => Core.instance.sceneManager.Find<TitleScene>()!.titleManager;

    private string Text(string entity) => _game.World.FindEntity(entity)!.GetComponent<Label>()!.Text;

    [Fact]
    public void A_new_player_sees_no_distance_no_coins_and_no_badge()
    {
        Assert.True(Title.isShown);
        Assert.Equal("Total:0m", Text("Total"));
        Assert.Equal("Best: 0m", Text("Best"));
        Assert.Equal("0", Text("Amount"));
        Assert.False(_game.World.FindEntity("Badge")!.ActiveSelf);
    }

    [Fact]
    public void The_launch_puts_the_saved_skin_on_the_character_facing_the_title_camera_and_hides_the_gallery()
    {
        var worn = _game.Player.model;
        Assert.NotNull(worn);
        Assert.Equal(MasterData.GetPlayer3DModelByProductId(SaveData.instance.lastUseProductPlayer3DModelId)!.Entity.Name, worn!.Entity.Name);
        Assert.Equal(GameManager.State.Title, _game.Manager.state);
        Assert.Equal(180f, MathF.Round(_game.Player.Transform.LocalEulerAngles.Y), 0);
        Assert.False(_game.World.FindEntity("RunUI")!.ActiveSelf);
        Assert.False(Core.instance.sceneManager.Find<PlayerCharacterScene>()!.manager.isShown);
    }

    [Fact]
    public void Show_reads_the_record_afresh_and_the_badge_counts_the_rewards_reached_since_the_gallery()
    {
        var save = SaveData.instance;
        save.AddTotalScore(12345);
        save.SetBestScore(2048);
        save.AddCoin(77);
        save.CompleteReward(MasterData.rewards[0].id, false);
        save.CompleteReward(MasterData.rewards[1].id, false);

        Title.Show();

        Assert.Equal("Total:12345m", Text("Total"));
        Assert.Equal("Best: 2048m", Text("Best"));
        Assert.Equal("77", Text("Amount"));
        Assert.True(_game.World.FindEntity("Badge")!.ActiveSelf);
        Assert.Equal("2", Text("Count"));
    }

    [Fact]
    public void Opening_the_gallery_hides_the_title_and_the_character_and_clears_the_badge_count()
    {
        SaveData.instance.CompleteReward(MasterData.rewards[0].id, false);
        Title.Show();

        Title.OnClickPlayerCharacter();
        _game.Host.RunFrames(1);

        Assert.False(Title.isShown);
        Assert.False(_game.Player.Entity.ActiveSelf);
        Assert.Empty(SaveData.instance.recentCompletedRewardIds);
        Title.Show();
        Assert.False(_game.World.FindEntity("Badge")!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_title_queues_the_main_track_and_opens_the_run()
    {
        _game.Press();
        _game.Host.RunFrames(1);
        _game.Release();
        _game.Host.RunFrames(1);

        Assert.False(Title.isShown);
        Assert.Equal(GameManager.State.Opening, _game.Manager.state);
        _game.Host.RunSeconds(1.1f);
        Assert.Equal(GameManager.State.Game, _game.Manager.state);
    }

    [Fact]
    public void The_title_plays_its_own_track_and_after_a_tap_the_main_one_follows_it()
    {
        using var audio = new Tessary.Tests.Sound.RecordingAudio();
        Title.Hide();
        Title.Show();
        Assert.Equal("short", audio.Music);

        _game.Press();
        _game.Host.RunFrames(1);
        _game.Release();
        _game.Host.RunFrames(1);
        Assert.Equal("short", audio.Music);

        // The main track waits for the end of the title track's pass rather than cutting in.
        Assert.True(_game.Host.RunUntil(() => audio.Music == "main", 60 * 30), "the main track never came");
        Assert.Equal(new[] { "loop short", "loop main" }, audio.Calls.Where(c => c.StartsWith("loop ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_sound_switch_mutes_and_unmutes_everything_and_shows_the_choice_however_it_was_made()
    {
        var muted = Engine.Audio.AudioOutput.Muted;
        try
        {
            var sound = _game.World.FindEntity("Sound")!;
            Assert.Equal(muted ? "SOUND OFF" : "SOUND ON", CaptionOf(sound));

            sound.GetComponent<Button>()!.Click();
            Assert.Equal(!muted, Engine.Audio.AudioOutput.Muted);
            Assert.Equal(muted ? "SOUND ON" : "SOUND OFF", CaptionOf(sound));

            // As the M key does it.
            Engine.Audio.AudioOutput.Muted = muted;
            _game.Host.RunFrames(1);
            Assert.Equal(muted ? "SOUND OFF" : "SOUND ON", CaptionOf(sound));
        }
        finally
        {
            Engine.Audio.AudioOutput.Muted = muted;
        }
    }

    private static string CaptionOf(Engine.Entity sound) => sound.GetComponentInChildren<Label>()!.Text;
}
