using Engine;
using Engine.Audio;
using Engine.Content;
using NVorbis;
using Tessary.Testing;

namespace Tessary.Tests.Sound;

/// <summary>The committed clips: every music and effect value binds to one, and their lengths are read right.</summary>
public sealed class SoundContentTests : IDisposable
{
    private const float Step = 1f / 100f;
    private readonly TestWorld _world = new(realAssets: true);
    private readonly List<AudioSource> _sources = new();
    private readonly SoundManager _manager;

    public SoundContentTests()
    {
        AudioOutput.Backend = null!;
        _world.Host.Step = Step;
        _manager = Entity.Create("Core").AddComponent<SoundManager>();
        _manager.Entity.GetComponents(_sources);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_table_below_names_every_value()
    {
        Assert.Equal(Enum.GetNames<BGM>().Length + Enum.GetNames<SE>().Length, Bindings().Count);
    }

    public static TheoryData<string, string> Bindings() => new()
    {
        { "BGM.Main", "Sounds/Bgm/main" },
        { "BGM.Short", "Sounds/Bgm/short" },
        { "SE.Jump", "Sounds/Se/jump" },
        { "SE.HighJump", "Sounds/Se/high_jump" },
        { "SE.Dead", "Sounds/Se/dead" },
        { "SE.Buy", "Sounds/Se/buy" },
        { "SE.Select", "Sounds/Se/select" },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void Every_value_plays_its_committed_clip_for_the_clip_s_length(string value, string resource)
    {
        var clip = Resources.Load<AudioClip>(resource);
        Assert.NotNull(clip);
        var kind = value.Split('.');
        if (kind[0] == "BGM")
        {
            _manager.Play(Enum.Parse<BGM>(kind[1]));
            Assert.Same(clip, _sources[0].Clip);
            return;
        }

        _manager.Play(Enum.Parse<SE>(kind[1]));

        var frames = 0;
        while (_sources[1].IsPlaying && frames < 10_000)
        {
            _world.Host.RunFrames();
            frames++;
        }
        Assert.InRange(frames * Step, clip.Length - 0.001, clip.Length + Step + 0.001);
    }

    public static TheoryData<string> CommittedClips()
    {
        var data = new TheoryData<string>();
        foreach (var file in new AssetDatabase(RepositoryPaths.Assets).EnumerateFiles(".ogg")) data.Add(file);
        return data;
    }

    [Theory]
    [MemberData(nameof(CommittedClips))]
    public void The_length_read_from_the_headers_is_the_decoded_length(string file)
    {
        var clip = _world.World.Assets.Load<AudioClip>(file[..^".ogg".Length]);
        using var decoder = new VorbisReader(Path.Combine(RepositoryPaths.Assets, file));

        Assert.Equal(decoder.SampleRate, clip.SampleRate);
        Assert.Equal(decoder.Channels, clip.Channels);
        Assert.Equal(decoder.TotalSamples, clip.FrameCount);
    }
}
