using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.UI;
using Tessary.Testing;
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
        // Each row shows its own volume, as a figure and as the filled share of its track.
        Assert.Equal((Percent(music), Percent(effects)), (ValueOf("Music"), ValueOf("Effects")));
        Assert.Equal(music, _run.World.FindEntity("Music")!.Child("Track/Fill").GetComponent<Image>()!.FillAmount);
    }

    private static string Percent(float volume) => (int)MathF.Round(volume * 100f) + "%";

    [Fact]
    public void The_minus_and_plus_buttons_of_a_volume_row_step_it_down_and_up()
    {
        var music = _run.World.FindEntity("SettingsUI")!.Child("Rows/Music");

        music.Child("Down").GetComponent<Button>()!.Click();
        music.Child("Down").GetComponent<Button>()!.Click();
        Assert.Equal((0.8f, "80%"), (Settings.MusicVolume, ValueOf("Music")));

        music.Child("Up").GetComponent<Button>()!.Click();
        Assert.Equal((0.9f, "90%"), (Settings.MusicVolume, ValueOf("Music")));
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
        Assert.Equal(("ON", "ON", "ON", "ALWAYS", "OFF"), (ValueOf("Fullscreen"), ValueOf("FrameTimes"), ValueOf("ReducedMotion"), ValueOf("Markings"), ValueOf("GhostSwitch")));

        // A second switch of the button mode goes back to holding.
        Keys("Enter");
        Assert.Equal(ButtonMode.Hold, AppSettings.Load().ButtonMode);
        Assert.Equal("HOLD", ValueOf("ButtonMode"));
    }

    [Fact]
    public void A_switch_changed_by_its_key_while_the_screen_is_up_shows_the_change()
    {
        Assert.Equal("OFF", ValueOf("Fullscreen"));
        // As F11 does it.
        Settings.Fullscreen = true;
        _run.Host.RunFrames(1);
        Assert.Equal("ON", ValueOf("Fullscreen"));
    }

    [Theory]
    [InlineData("key:Escape")]
    [InlineData("key:Up")]
    [InlineData("key:Down")]
    [InlineData("key:Left")]
    [InlineData("key:Right")]
    [InlineData("key:F3")]
    [InlineData("key:F11")]
    [InlineData("key:M")]
    [InlineData("pad:RightFaceRight")]
    public void Keys_with_work_of_their_own_are_never_taken_as_the_main_button(string name)
    {
        var choice = Choose("key:LeftShift");
        choice.OnClickChoose();
        _run.Host.RunFrames(1);

        _run.World.Input.NamePress(name);
        _run.Host.RunFrames(1);

        Assert.True(choice.isWaiting);
        Assert.Equal("key:LeftShift", AppSettings.Load().MainButton);
    }

    [Theory]
    [InlineData("key:Backspace")]
    [InlineData("key:Delete")]
    public void Backspace_or_Delete_clears_the_chosen_button(string name)
    {
        var choice = Choose("key:LeftShift");
        Assert.Equal("SPACE + LEFTSHIFT", ValueOf("ButtonChoice"));
        choice.OnClickChoose();
        _run.Host.RunFrames(1);

        _run.World.Input.NamePress(name);
        _run.Host.RunFrames(1);

        Assert.False(choice.isWaiting);
        Assert.Null(AppSettings.Load().MainButton);
        Assert.Equal(MainButtonChoice.NoneText, ValueOf("ButtonChoice"));
    }

    [Theory]
    [InlineData(null, "SPACE")]
    [InlineData("key:LeftShift", "SPACE + LEFTSHIFT")]
    [InlineData("pad:RightFaceDown", "SPACE + PAD RIGHTFACEDOWN")]
    public void The_chosen_button_is_shown_beside_space_and_a_pads_with_pad(string? name, string shown)
    {
        Assert.Equal(shown, MainButtonChoice.DisplayName(name));
    }

    // The row with this button chosen, not waiting.
    private MainButtonChoice Choose(string name)
    {
        var choice = _run.World.FindEntity("ButtonChoice")!.GetComponent<MainButtonChoice>()!;
        choice.OnClickChoose();
        _run.Host.RunFrames(1);
        _run.World.Input.NamePress(name);
        _run.Host.RunFrames(1);
        Assert.False(choice.isWaiting);
        return choice;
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
        Assert.Null(AppSettings.Load().MainButton);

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
        var entity = _run.World.FindEntity("SettingsUI")!.Child("Rows/" + row).Transform;
        for (var i = 0; i < entity.ChildCount; i++)
        {
            if (entity.GetChild(i).Entity.Name == "Value") return entity.GetChild(i).Entity.GetComponent<Label>()!.Text;
        }
        throw new InvalidOperationException($"no value on {row}");
    }
}
