using Engine.Audio;
using Engine.Input;
using Tessary.Testing;

namespace Engine.Tests.Audio;

/// <summary>The app's settings file: mute survives a restart; a damaged file never stops the app.</summary>
public sealed class AppSettingsTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("tessary-data-").FullName;
    // The sound output the mute switches is the world's.
    private readonly TestWorld _world = new();

    public AppSettingsTests() => DataDirectory.Override(_dataDir);

    public void Dispose()
    {
        Log.Enabled = true;
        DataDirectory.Override(null);
        _world.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void Without_a_file_the_defaults_apply_quietly()
    {
        using var log = new LogRecorder();

        var settings = AppSettings.Load();

        Assert.Equal(1f, settings.MasterVolume);
        Assert.False(settings.Muted);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Saved_settings_load_again()
    {
        new AppSettings { MasterVolume = 0.25f, Muted = true, Fullscreen = true, Multisampling = Multisampling.Off }.Save();

        var loaded = AppSettings.Load();

        Assert.Equal(0.25f, loaded.MasterVolume);
        Assert.True(loaded.Muted);
        Assert.True(loaded.Fullscreen);
        Assert.Equal(Multisampling.Off, loaded.Multisampling);
        Assert.Equal(new[] { AppSettings.FileName }, Directory.GetFiles(_dataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void The_player_settings_load_again_as_saved()
    {
        new AppSettings
        {
            MusicVolume = 0.3f,
            EffectsVolume = 0.7f,
            ShowFrameTimes = true,
            ReducedMotion = true,
            ColourSafeMarkings = true,
            ButtonMode = ButtonMode.Tap,
            MainButton = "key:LeftShift",
            Window = new WindowPlacement(-1200, 40, 600, 1000),
        }.Save();

        var loaded = AppSettings.Load();

        Assert.Equal(0.3f, loaded.MusicVolume);
        Assert.Equal(0.7f, loaded.EffectsVolume);
        Assert.True(loaded.ShowFrameTimes);
        Assert.True(loaded.ReducedMotion);
        Assert.True(loaded.ColourSafeMarkings);
        Assert.Equal(ButtonMode.Tap, loaded.ButtonMode);
        Assert.Equal("key:LeftShift", loaded.MainButton);
        Assert.Equal(new WindowPlacement(-1200, 40, 600, 1000), loaded.Window);
    }

    [Theory]
    [InlineData("{\"buttonMode\": \"TAP\", \"muted\": true}", ButtonMode.Tap, 1f, false)]
    [InlineData("{\"buttonMode\": \"squeeze\", \"muted\": true}", ButtonMode.Hold, 1f, true)]
    [InlineData("{\"buttonMode\": \"7\", \"muted\": true}", ButtonMode.Hold, 1f, true)]
    [InlineData("{\"musicVolume\": 3, \"muted\": true}", ButtonMode.Hold, 1f, false)]
    [InlineData("{\"musicVolume\": -2, \"muted\": true}", ButtonMode.Hold, 0f, false)]
    public void A_button_mode_or_volume_out_of_its_range_falls_back_on_its_own(string text, ButtonMode mode, float music, bool warns)
    {
        File.WriteAllText(Path.Combine(_dataDir, AppSettings.FileName), text);
        using var log = new LogRecorder();

        var settings = AppSettings.Load();

        Assert.Equal(mode, settings.ButtonMode);
        Assert.Equal(music, settings.MusicVolume);
        Assert.True(settings.Muted);
        Assert.Equal(warns, log.Lines.Count == 1);
    }

    [Theory]
    [InlineData("{\"window\": {\"x\": 10, \"y\": 20, \"width\": 0, \"height\": 900}}")]
    [InlineData("{\"window\": {\"x\": 10}}")]
    [InlineData("{\"window\": 5}")]
    public void A_window_without_a_size_is_no_window(string text)
    {
        File.WriteAllText(Path.Combine(_dataDir, AppSettings.FileName), text);

        Assert.Null(AppSettings.Load().Window);
    }

    [Theory]
    [InlineData("{\"multisampling\": \"ON\"}", Multisampling.On, false)]
    [InlineData("{\"multisampling\": \"off\"}", Multisampling.Off, false)]
    [InlineData("{\"muted\": true}", Multisampling.Auto, false)]
    [InlineData("{\"multisampling\": \"sometimes\", \"muted\": true}", Multisampling.Auto, true)]
    public void Multisampling_is_read_by_name_and_an_unknown_name_leaves_it_to_the_driver(string text, Multisampling expected, bool warns)
    {
        File.WriteAllText(Path.Combine(_dataDir, AppSettings.FileName), text);
        using var log = new LogRecorder();

        var settings = AppSettings.Load();

        Assert.Equal(expected, settings.Multisampling);
        Assert.Equal(warns, log.Lines.Count == 1);
        // A wrong multisampling name spoils nothing else.
        Assert.Equal(text.Contains("muted"), settings.Muted);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1, 2]")]
    [InlineData("{\"masterVolume\": \"loud\", \"muted\": true}")]
    [InlineData("{\"muted\": 1}")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_gives_the_defaults_and_one_log_line_naming_it(string text)
    {
        File.WriteAllText(Path.Combine(_dataDir, AppSettings.FileName), text);
        using var log = new LogRecorder();

        var settings = AppSettings.Load();

        Assert.Equal(1f, settings.MasterVolume);
        Assert.False(settings.Muted);
        var line = Assert.Single(log.Lines);
        Assert.Contains(AppSettings.FileName, line.Message);
    }

    [Fact]
    public void Toggling_mute_switches_the_output_saves_the_choice_and_shows_a_notice_for_a_moment()
    {
        var toggle = new MuteToggle(AppSettings.Load());
        Assert.Same(toggle, MuteToggle.Current);
        Assert.Null(toggle.Notice(10.0));

        toggle.Toggle(10.0);

        Assert.True(AudioOutput.Muted);
        Assert.Equal(MuteToggle.SoundOffText, toggle.Notice(10.0));
        Assert.Equal(MuteToggle.SoundOffText, toggle.Notice(11.4));
        Assert.Null(toggle.Notice(11.5));
        Assert.True(AppSettings.Load().Muted);

        toggle.Toggle(20.0);
        Assert.False(AudioOutput.Muted);
        Assert.Equal(MuteToggle.SoundOnText, toggle.Notice(20.1));
        Assert.False(AppSettings.Load().Muted);
    }

    [Fact]
    public void A_new_launch_starts_with_the_saved_mute()
    {
        new AppSettings { MasterVolume = 0.6f, Muted = true }.Save();

        _ = new MuteToggle(AppSettings.Load());

        Assert.True(AudioOutput.Muted);
        Assert.Equal(0.6f, AudioOutput.MasterVolume);
        Assert.Equal(0f, AudioOutput.EffectiveVolume);
    }

    public static TheoryData<string, string> Hostile => new()
    {
        { "a key written twice", "{\"muted\": true, \"muted\": false}" },
        { "a key written twice inside the window", "{\"muted\": true, \"window\": {\"x\": 1, \"x\": 2, \"width\": 5, \"height\": 5}}" },
        { "a 100 KB value", "{\"multisampling\": \"" + new string('x', 100_000) + "\"}" },
        { "a file far too large", "{\"muted\": true" + new string(' ', 2_000_000) + "}" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_gives_the_defaults_and_one_short_line_naming_it_even_with_the_log_off(string name, string text)
    {
        File.WriteAllText(Path.Combine(_dataDir, AppSettings.FileName), text);
        using var log = new LogRecorder();
        Log.Enabled = false;

        var settings = AppSettings.Load();

        Assert.False(settings.Muted, name);
        Assert.Null(settings.Window);
        var line = Assert.Single(log.Lines).Message;
        Assert.Contains(AppSettings.FilePath, line);
        Assert.InRange(line.Length, 1, 300);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_written_is_a_log_line_not_a_crash()
    {
        // A folder where the file should be makes the write fail on every system.
        Directory.CreateDirectory(Path.Combine(_dataDir, AppSettings.FileName));
        using var log = new LogRecorder();

        new AppSettings { Muted = true }.Save();

        Assert.Contains(log.Lines, l => l.Message.Contains("could not be written"));
        Assert.Equal(new[] { AppSettings.FileName }, Directory.GetFileSystemEntries(_dataDir).Select(Path.GetFileName));
    }

    [Fact]
    public async Task A_FIFO_in_place_of_the_file_gives_the_defaults_without_waiting_for_a_writer()
    {
        var file = Path.Combine(_dataDir, AppSettings.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file)) mkfifo.WaitForExit();
        using var log = new LogRecorder();

        var load = Task.Run(AppSettings.Load);

        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.False((await load).Muted);
        Assert.Contains(log.Lines, l => l.Message.Contains("not a regular file"));
    }

    [Fact]
    public void A_launch_holding_the_data_directory_clears_what_an_interrupted_save_left()
    {
        var leftover = Path.Combine(_dataDir, AppSettings.FileName + ".4242-1.tmp");
        File.WriteAllText(leftover, "{\"mu");
        DataDirectoryLock.Acquire();
        try
        {
            AppSettings.Load();
        }
        finally
        {
            DataDirectoryLock.Release();
        }
        Assert.False(File.Exists(leftover));
    }
}
