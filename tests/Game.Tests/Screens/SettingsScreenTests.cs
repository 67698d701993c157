using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.UI;
using Tessary.Tests.Run;

namespace Tessary.Tests.Screens;

/// <summary>The settings screen from the title, worked with the keys as a player without a mouse would: each change
/// applies at once and is in the settings file for the next launch.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    private readonly RunWorld _run = new("Launch");

    public SettingsScreenTests()
    {
        Core.instance.sceneManager.Find<TitleScene>()!.titleManager.OnClickSettings();
        _run.Host.RunFrames(3);
    }

    public void Dispose() => _run.Dispose();

    private SettingsManager Screen => Core.instance.sceneManager.Find<SettingsScene>()!.manager;
    private AppSettings Settings => _run.World.Settings;

    private void Keys(string keys)
    {
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var key = Enum.Parse<Key>(name);
            _run.World.Input.PressKey(key);
            _run.Host.RunFrames(1);
            _run.World.Input.ReleaseKey(key);
            _run.Host.RunFrames(1);
        }
    }

    [Theory]
    [InlineData("Down Left Left Left", 0.7f, 1f)]
    [InlineData("Down Right", 1f, 1f)]
    [InlineData("Down Down Left", 1f, 0.9f)]
    [InlineData("Down Left Left Left Left Left Left Left Left Left Left Left Left", 0f, 1f)]
    public void The_volume_rows_step_by_a_tenth_within_their_range_and_reach_the_channels_at_once(string keys, float music, float effects)
    {
        Keys(keys);

        Assert.Equal(music, Settings.MusicVolume);
        Assert.Equal(effects, Settings.EffectsVolume);
        var sources = new List<AudioSource>();
        Core.instance.soundManager.Entity.GetComponents(sources);
        Assert.Equal(music, sources[0].Volume);
        Assert.Equal(effects, sources[1].Volume);
        Assert.Equal(music, AppSettings.Load().MusicVolume);
    }

    [Fact]
    public void The_switches_flip_with_Enter_and_are_kept_for_the_next_launch()
    {
        // Down to full screen, frame times, reduced motion, the markings, the ghost and the button mode, switching each.
        Keys("Down Down Down Enter Down Enter Down Enter Down Enter Down Enter Down Enter");

        var loaded = AppSettings.Load();
        Assert.False(Settings.Ghost || loaded.Ghost);
        Assert.True(Settings.ColourSafeMarkings && loaded.ColourSafeMarkings);
        Assert.True(Settings.Fullscreen && loaded.Fullscreen);
        Assert.True(Settings.ShowFrameTimes && loaded.ShowFrameTimes);
        Assert.True(Settings.ReducedMotion && loaded.ReducedMotion);
        Assert.Equal(ButtonMode.Tap, loaded.ButtonMode);
        Assert.Equal("TAP, TAP", ValueOf("ButtonMode"));
    }

    [Fact]
    public void The_button_row_takes_the_next_key_pressed_and_Escape_only_stops_the_waiting()
    {
        var choice = _run.World.FindEntity("ButtonChoice")!.GetComponent<MainButtonChoice>()!;
        choice.OnClickChoose();
        _run.Host.RunFrames(1);
        Assert.Equal(MainButtonChoice.WaitingText, ValueOf("ButtonChoice"));

        Keys("Escape");
        Assert.True(Screen.isShown);
        Assert.False(choice.isWaiting);

        choice.OnClickChoose();
        _run.Host.RunFrames(1);
        _run.World.Input.NamePress("key:LeftShift");
        _run.Host.RunFrames(1);

        Assert.Equal("key:LeftShift", AppSettings.Load().MainButton);
        Assert.Equal("SPACE + LEFTSHIFT", ValueOf("ButtonChoice"));
    }

    [Fact]
    public void The_chosen_button_presses_the_main_button_of_the_run()
    {
        Settings.MainButton = "key:LeftShift";
        Keys("Escape");
        Assert.False(Screen.isShown);
        Core.instance.sceneManager.Find<TitleScene>()!.titleManager.OnClickGameStart();
        Assert.True(_run.Host.RunUntil(() => _run.Manager.state == GameManager.State.Game, 200));
        _run.RunUntil(GamePlayer.State.Fall);

        _run.World.Input.PressKey(Key.ChosenButton);
        _run.Host.RunSeconds(0.2f);

        Assert.Equal(GameManager.MainButtonState.PressWithWaitingDive, _run.Manager.mainButtonState);
    }

    private string ValueOf(string row)
    {
        var entity = _run.World.FindEntity(row)!.Transform;
        for (var i = 0; i < entity.ChildCount; i++)
        {
            if (entity.GetChild(i).Entity.Name == "Value") return entity.GetChild(i).Entity.GetComponent<Label>()!.Text;
        }
        throw new InvalidOperationException($"no value on {row}");
    }
}
