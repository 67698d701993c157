using Engine.Audio;
using Engine.Content;
using Tessary.Testing;

namespace Engine.Tests.Audio;

/// <summary>Sources on the silent backend: they sound for exactly as long as their clips would.</summary>
public sealed class AudioSourceTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly TestWorld _world = new();
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        AudioOutput.Backend = null!;
        _world.Host.Step = Step;
        _source = Entity.Create("speaker").AddComponent<AudioSource>();
    }

    public void Dispose() => _world.Dispose();

    private AudioClip Clip(string name, double seconds)
    {
        TestClips.WriteWav(Path.Combine(_world.AssetsRoot, "Resources/Sounds", name + ".wav"), seconds);
        return Resources.Load<AudioClip>("Sounds/" + name)!;
    }

    // Seconds of frames until the source falls silent.
    private float SecondsUntilSilent(int maxFrames = 2000)
    {
        var frames = 0;
        while (_source.IsPlaying && frames < maxFrames)
        {
            _world.Host.RunFrames();
            frames++;
        }
        return frames * Step;
    }

    [Theory]
    [InlineData(0.5, 1.0, 0.5)]
    [InlineData(0.5, 2.0, 0.25)]
    [InlineData(0.5, 0.5, 1.0)]
    [InlineData(1.2, 1.5, 0.8)]
    public void A_clip_sounds_for_its_length_divided_by_the_pitch(double length, float pitch, float expected)
    {
        _source.Clip = Clip("beep", length);
        _source.Pitch = pitch;

        _source.Play();

        Assert.True(_source.IsPlaying);
        Assert.InRange(SecondsUntilSilent(), expected - 0.001f, expected + Step + 0.001f);
    }

    [Fact]
    public void Playing_time_is_unscaled_so_a_paused_world_still_ends_its_sounds()
    {
        Clock.TimeScale = 0f;
        _source.Clip = Clip("beep", 0.5);
        _source.Play();

        Assert.InRange(SecondsUntilSilent(), 0.5f - 0.001f, 0.5f + Step + 0.001f);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_switching_the_loop_off_makes_the_current_pass_the_last()
    {
        _source.Clip = Clip("loop", 0.5);
        _source.Loop = true;
        _source.Play();
        _world.Host.RunSeconds(1.2f);
        Assert.True(_source.IsPlaying);

        // 1.2 s into a 0.5 s loop: the third pass ends at 1.5 s.
        _source.Loop = false;

        Assert.InRange(SecondsUntilSilent(), 0.3f - 0.001f, 0.3f + Step + 0.001f);
    }

    [Fact]
    public void Play_while_playing_starts_again_from_the_beginning()
    {
        _source.Clip = Clip("beep", 0.5);
        _source.Play();
        _world.Host.RunSeconds(0.4f);

        _source.Play();

        Assert.InRange(SecondsUntilSilent(), 0.5f - 0.001f, 0.5f + Step + 0.001f);
    }

    [Fact]
    public void A_pitch_change_while_playing_speeds_up_only_what_is_left()
    {
        _source.Clip = Clip("beep", 1.0);
        _source.Play();
        _world.Host.RunSeconds(0.5f);

        _source.Pitch = 2f;

        Assert.InRange(SecondsUntilSilent(), 0.25f - 0.001f, 0.25f + Step + 0.001f);
    }

    [Fact]
    public void Play_once_overlaps_without_replacing_the_clip_and_stop_silences_every_voice()
    {
        var music = Clip("music", 5.0);
        var hit = Clip("hit", 0.2);
        _source.Clip = music;
        _source.Loop = true;
        _source.Play();
        _source.PlayOnce(hit);
        _source.PlayOnce(hit);

        Assert.Same(music, _source.Clip);
        _source.Stop();

        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_source_plays_while_any_play_once_voice_sounds()
    {
        var shortHit = Clip("short", 0.2);
        var longHit = Clip("long", 0.6);
        _source.PlayOnce(longHit);
        _world.Host.RunSeconds(0.3f);
        _source.PlayOnce(shortHit);

        // The long one ends at 0.6 s, the short one at 0.5 s.
        Assert.InRange(SecondsUntilSilent(), 0.3f - 0.001f, 0.3f + Step + 0.001f);
        Assert.Null(_source.Clip);
    }

    [Fact]
    public void Deactivating_the_entity_stops_it_and_an_inactive_source_does_not_start()
    {
        using var log = new LogRecorder();
        _source.Clip = Clip("beep", 2.0);
        _source.Play();

        _source.Entity.SetActive(false);
        Assert.False(_source.IsPlaying);
        _source.Play();

        Assert.False(_source.IsPlaying);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'speaker' is not active"));
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        _source.Clip = Clip("a", 2.0);
        _source.Play();

        _source.Clip = Clip("b", 2.0);

        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_stale_voice_handle_cannot_touch_the_newer_voice_in_its_slot()
    {
        var backend = new SilentAudioBackend();
        var old = backend.Start(Clip("short", 0.1), false, 1f, 1f);
        _world.Host.RunSeconds(0.2f);
        Assert.False(backend.IsPlaying(old));

        var fresh = backend.Start(Clip("long", 1.0), false, 1f, 1f);
        backend.Stop(old);
        backend.SetLoop(old, true);

        Assert.Equal(old.Slot, fresh.Slot);
        Assert.True(backend.IsPlaying(fresh));
        _world.Host.RunSeconds(1.1f);
        Assert.False(backend.IsPlaying(fresh));
    }

    [Fact]
    public void Voices_of_a_replaced_backend_are_stale_for_the_new_one()
    {
        _source.Clip = Clip("beep", 2.0);
        _source.Play();

        AudioOutput.Backend = new SilentAudioBackend();

        Assert.False(_source.IsPlaying);
    }
}
