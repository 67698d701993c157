using Engine;
using Engine.Audio;
using Tessary.Testing;

namespace Tessary.Tests.Sound;

/// <summary>The sound manager on the silent backend, over small clips of known lengths.</summary>
/// <remarks>Runs alone: one test measures what its thread allocates, which failed once beside the others.</remarks>
[Collection(ProcessWide.Name)]
public sealed class SoundManagerTests : IDisposable
{
    private const float Step = 1f / 60f;
    private const string ChannelsFull = "SEのチャンネルが足りません";

    private readonly TestWorld _world = new();
    private readonly List<AudioSource> _sources = new();
    private SoundManager _manager = null!;

    public SoundManagerTests()
    {
        AudioOutput.Backend = null!;
        _world.Host.Step = Step;
    }

    public void Dispose() => _world.Dispose();

    private AudioSource BgmChannel => _sources[0];

    private void WriteClip(string relative, double seconds) =>
        TestClips.WriteWav(Path.Combine(_world.AssetsRoot, "Resources/Sounds", relative), seconds);

    private void CreateManager()
    {
        _manager = Entity.Create("Core").AddComponent<SoundManager>();
        _manager.Entity.GetComponents(_sources);
    }

    private void CreateWithGameClips()
    {
        WriteClip("Bgm/main.wav", 1.0);
        WriteClip("Bgm/short.wav", 0.5);
        WriteClip("Se/jump.wav", 1.0);
        WriteClip("Se/high_jump.wav", 1.0);
        WriteClip("Se/dead.wav", 0.3);
        WriteClip("Se/buy.wav", 0.4);
        WriteClip("Se/select.wav", 0.1);
        CreateManager();
    }

    // Frames run until the condition holds, in seconds.
    private float SecondsUntil(Func<bool> condition)
    {
        var frames = 0;
        while (!condition())
        {
            Assert.True(frames < 1000, "the condition never came true");
            _world.Host.RunFrames();
            frames++;
        }
        return frames * Step;
    }

    private bool BgmIs(string name) => BgmChannel.IsPlaying && BgmChannel.Clip?.Name == name;

    private static void AssertAbout(float expected, float actual) => Assert.InRange(actual, expected - 0.001f, expected + Step + 0.001f);

    [Fact]
    public void The_music_and_effects_channels_take_the_volumes_of_the_settings_from_creation_and_when_told()
    {
        _world.World.Settings.MusicVolume = 0.4f;
        _world.World.Settings.EffectsVolume = 0.8f;
        CreateWithGameClips();
        Assert.Equal(0.4f, BgmChannel.Volume);
        Assert.All(_sources.Skip(1), s => Assert.Equal(0.8f, s.Volume));

        _manager.Play(BGM.Main);
        _world.World.Settings.MusicVolume = 0.1f;
        _world.World.Settings.EffectsVolume = 0f;
        _manager.ApplyVolumes();

        Assert.Equal(0.1f, BgmChannel.Volume);
        Assert.All(_sources.Skip(1), s => Assert.Equal(0f, s.Volume));
    }

    [Fact]
    public void The_manager_puts_ten_sources_with_default_settings_on_its_own_entity()
    {
        CreateWithGameClips();

        Assert.Equal(10, _sources.Count);
        Assert.All(_sources, s => Assert.Equal((1f, 1f, false, false), (s.Pitch, s.Volume, s.Loop, s.IsPlaying)));
    }

    [Theory]
    [InlineData("Se/dead__.wav", "Dead", true)]
    [InlineData("Se/highJump.wav", "HighJump", true)]
    [InlineData("Se/high_jump.wav", "HighJump", true)]
    [InlineData("Se/HIGH_JUMP.wav", "HighJump", false)]
    [InlineData("Se/se_buy.wav", "Buy", false)]
    [InlineData("Se/Sub/select.wav", "Select", true)]
    [InlineData("Bgm/select.wav", "Select", false)]
    [InlineData("Bgm/main.wav", "Main", true)]
    [InlineData("Bgm/__short.wav", "Short", true)]
    [InlineData("Se/main.wav", "Main", false)]
    public void A_clip_binds_to_the_value_its_upper_camel_file_name_spells(string file, string value, bool binds)
    {
        WriteClip(file, 0.5);
        CreateManager();
        using var log = new LogRecorder();

        if (Enum.TryParse<BGM>(value, out var bgm)) _manager.Play(bgm);
        else _manager.Play(Enum.Parse<SE>(value));

        Assert.Equal(binds, _sources.Exists(s => s.IsPlaying));
        Assert.Equal(binds, log.Lines.Count == 0);
    }

    [Fact]
    public void A_request_while_short_loops_lets_short_finish_its_pass_and_then_loops_main()
    {
        CreateWithGameClips();
        _manager.Play(BGM.Short);
        _world.Host.RunSeconds(0.7f);

        _manager.RequestPlay(BGM.Main);

        // 0.7 s into a 0.5 s loop: the second pass ends at 1.0 s, and Short does not start again.
        Assert.True(BgmIs("short"));
        AssertAbout(0.3f, SecondsUntil(() => BgmIs("main")));
        Assert.True(BgmChannel.Loop);
        _world.Host.RunSeconds(2.5f);
        Assert.True(BgmIs("main"));
    }

    [Fact]
    public void A_second_request_while_one_waits_is_ignored_even_for_another_track()
    {
        WriteClip("Bgm/main.wav", 1.0);
        WriteClip("Bgm/short.wav", 0.5);
        CreateManager();
        _manager.Play(BGM.Main);
        _manager.RequestPlay(BGM.Short);
        _world.Host.RunSeconds(0.5f);

        _manager.RequestPlay(BGM.Main);

        AssertAbout(0.5f, SecondsUntil(() => BgmIs("short")));
        _world.Host.RunSeconds(1.2f);
        Assert.True(BgmIs("short"));
    }

    [Fact]
    public void Playing_a_track_drops_the_waiting_request_so_a_run_that_ends_within_the_title_pass_leaves_the_title_music()
    {
        CreateWithGameClips();
        _manager.Play(BGM.Short);
        _manager.RequestPlay(BGM.Main);
        _world.Host.RunSeconds(0.2f);

        // Back on the title before its track's pass ended: the title music plays and nothing waits any more.
        _manager.Play(BGM.Short);
        _world.Host.RunSeconds(1.5f);
        Assert.True(BgmIs("short"));
        Assert.True(BgmChannel.Loop);

        // The next start is taken, and the main track comes at the end of the title's pass.
        _manager.RequestPlay(BGM.Main);
        Assert.True(SecondsUntil(() => BgmIs("main")) <= 0.5f);
    }

    [Fact]
    public void Stop_bgm_silences_the_music_and_cancels_the_waiting_request()
    {
        CreateWithGameClips();
        _manager.Play(BGM.Short);
        _manager.RequestPlay(BGM.Main);

        _manager.StopBgm();

        Assert.False(BgmChannel.IsPlaying);
        _world.Host.RunSeconds(2f);
        Assert.False(BgmChannel.IsPlaying);

        // No request is left waiting, so a new one is taken and starts at once on the silent channel.
        _manager.RequestPlay(BGM.Main);
        Assert.True(BgmIs("main"));
    }

    [Fact]
    public void A_request_on_a_silent_channel_starts_inside_the_call_and_leaves_nothing_waiting()
    {
        CreateWithGameClips();

        _manager.RequestPlay(BGM.Main);

        Assert.True(BgmIs("main"));
        Assert.True(BgmChannel.Loop);

        // Had the first request stayed pending, this one would be ignored.
        _manager.RequestPlay(BGM.Short);
        AssertAbout(1.0f, SecondsUntil(() => BgmIs("short")));
    }

    [Fact]
    public void Playing_the_track_that_plays_starts_it_again_from_its_beginning()
    {
        CreateWithGameClips();
        _manager.Play(BGM.Main);
        _world.Host.RunSeconds(0.6f);

        _manager.Play(BGM.Main);
        _manager.RequestPlay(BGM.Short);

        AssertAbout(1.0f, SecondsUntil(() => BgmIs("short")));
    }

    [Fact]
    public void Play_restarts_the_current_track_and_the_music_pitch_shortens_its_pass()
    {
        CreateWithGameClips();
        _manager.Play(BGM.Short);
        _world.Host.RunSeconds(0.4f);

        _manager.Play();
        _manager.SetBGMPitch(2f);
        _manager.RequestPlay(BGM.Main);

        AssertAbout(0.25f, SecondsUntil(() => BgmIs("main")));
        Assert.Equal(2f, BgmChannel.Pitch);
    }

    [Fact]
    public void The_tenth_effect_is_dropped_with_the_log_line_and_the_eleventh_takes_the_first_channel_that_fell_silent()
    {
        CreateWithGameClips();
        using var log = new LogRecorder();
        _manager.Play(SE.Jump);
        _manager.Play(SE.Select);
        for (var i = 0; i < 7; i++) _manager.Play(SE.HighJump);
        Assert.All(_sources.Skip(1), s => Assert.True(s.IsPlaying));
        Assert.Empty(log.Lines);

        _manager.Play(SE.Dead);

        Assert.Equal((Engine.LogLevel.Error, ChannelsFull), Assert.Single(log.Lines));
        Assert.False(BgmChannel.IsPlaying);

        // Select (0.1 s) on the second effect channel is the first to end.
        _world.Host.RunSeconds(0.2f);
        Assert.False(_sources[2].IsPlaying);
        _manager.Play(SE.Dead);

        Assert.Single(log.Lines);
        Assert.True(_sources[2].IsPlaying);
        AssertAbout(0.3f, SecondsUntil(() => !_sources[2].IsPlaying));
        Assert.False(BgmChannel.IsPlaying);
    }

    [Fact]
    public void Effects_leave_the_music_alone()
    {
        CreateWithGameClips();
        _manager.Play(BGM.Short);

        _manager.Play(SE.Buy);

        Assert.True(BgmIs("short"));
        Assert.True(_sources[1].IsPlaying);
        Assert.Null(_sources[1].Clip);
    }

    [Fact]
    public void A_value_without_a_clip_plays_nothing_and_says_which_one_is_missing()
    {
        WriteClip("Bgm/main.wav", 1.0);
        CreateManager();
        using var log = new LogRecorder();

        _manager.Play(BGM.Short);
        _manager.Play(SE.Jump);

        Assert.All(_sources, s => Assert.False(s.IsPlaying));
        Assert.Equal(new[] { "No clip for BGM.Short under Resources/Sounds/Bgm.", "No clip for SE.Jump under Resources/Sounds/Se." }, log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Of_two_clips_naming_one_value_the_first_in_path_order_stays_bound()
    {
        WriteClip("Se/dead.wav", 0.3);
        WriteClip("Se/dead__.wav", 0.8);
        using var log = new LogRecorder();
        CreateManager();

        _manager.Play(SE.Dead);

        AssertAbout(0.3f, SecondsUntil(() => !_sources[1].IsPlaying));
        Assert.Contains(log.Lines, l => l.Message.Contains("'Resources/Sounds/Se/dead__' also names SE.Dead"));
    }

    [Fact]
    public void Steady_effects_and_channel_queries_allocate_nothing()
    {
        CreateWithGameClips();
        _manager.Play(BGM.Main);

        long Round()
        {
            var allocated = 0L;
            for (var i = 0; i < 100; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                _manager.Play(SE.Select);
                _manager.Play(SE.Dead);
                _ = BgmChannel.IsPlaying;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                _world.Host.RunFrames(10);
            }
            return allocated;
        }

        Round();
        Assert.Equal(0, Round());
    }
}
