using Engine.Audio;
using Engine.Content;
using Tessary.Testing;

namespace Engine.Tests.Audio;

/// <summary>Clips load through the asset database with their format and length read from the headers.</summary>
public sealed class AudioClipLoadingTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private string Write(string relative, byte[] bytes)
    {
        var file = Path.Combine(_world.AssetsRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    [Theory]
    [InlineData(0.25, 8000, 1)]
    [InlineData(1.5, 44100, 2)]
    [InlineData(3.0, 22050, 1)]
    public void A_wav_clip_knows_its_rate_channels_and_length(double seconds, int rate, int channels)
    {
        TestClips.WriteWav(Path.Combine(_world.AssetsRoot, "Resources/Sounds/tone.wav"), seconds, rate, channels);

        var clip = Resources.Load<AudioClip>("Sounds/tone")!;

        Assert.Equal("tone", clip.Name);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(seconds, clip.Length, 4);
    }

    [Fact]
    public void A_wav_clip_skips_other_chunks_and_their_padding_before_the_data()
    {
        var plain = Path.Combine(_world.AssetsRoot, "plain.wav");
        TestClips.WriteWav(plain, 0.5, 8000);
        var bytes = File.ReadAllBytes(plain).ToList();
        // An odd-sized "LIST" chunk between "fmt " and "data" is followed by one pad byte.
        bytes.InsertRange(36, "LIST"u8.ToArray().Concat(new byte[] { 3, 0, 0, 0, 1, 2, 3, 0 }));
        Write("Resources/Sounds/listed.wav", bytes.ToArray());

        var clip = Resources.Load<AudioClip>("Sounds/listed")!;

        Assert.Equal(0.5, clip.Length, 4);
    }

    [Fact]
    public void An_ogg_clip_takes_its_length_from_the_last_page_granule_not_from_pages_without_one()
    {
        var ogg = new OggPages()
            .Page(0, OggPages.VorbisIdentification(2, 48000))
            .Page(0, new byte[40])
            .Page(48000, new byte[600])
            .Page(-1, new byte[300])
            .Page(120000, new byte[500], last: true)
            .ToArray();
        Write("Resources/Sounds/Bgm/theme.ogg", ogg);

        var clip = Resources.Load<AudioClip>("Sounds/Bgm/theme")!;

        Assert.Equal(48000, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(120000, clip.FrameCount);
        Assert.Equal(2.5, clip.Length, 6);
    }

    [Fact]
    public void Pages_of_another_logical_stream_after_the_end_do_not_count()
    {
        var ogg = new OggPages()
            .Page(0, OggPages.VorbisIdentification(1, 8000))
            .Page(8000, new byte[100], last: true)
            .Page(999999, new byte[100], serial: 9)
            .ToArray();
        Write("Resources/Sounds/chained.ogg", ogg);

        Assert.Equal(1.0, Resources.Load<AudioClip>("Sounds/chained")!.Length, 6);
    }

    public static TheoryData<string, byte[], string> DamagedFiles()
    {
        var good = new OggPages().Page(0, OggPages.VorbisIdentification(1, 8000)).Page(8000, new byte[400], last: true).ToArray();
        var unended = new OggPages().Page(0, OggPages.VorbisIdentification(1, 8000)).Page(8000, new byte[400]).ToArray();
        var wavNoData = new byte[36];
        "RIFF"u8.CopyTo(wavNoData);
        "WAVEfmt "u8.CopyTo(wavNoData.AsSpan(8));
        wavNoData[16] = 16;
        wavNoData[22] = 1;
        wavNoData[24] = 64;
        wavNoData[32] = 1;
        return new TheoryData<string, byte[], string>
        {
            { "empty.ogg", Array.Empty<byte>(), "not an Ogg file" },
            { "text.ogg", "hello, world, not audio"u8.ToArray(), "not an Ogg file" },
            { "cut.ogg", good[..(good.Length - 100)], "ends inside" },
            { "notvorbis.ogg", new OggPages().Page(0, new byte[30]).Page(10, new byte[10], last: true).ToArray(), "not Vorbis" },
            { "nopages.ogg", new OggPages().Page(0, OggPages.VorbisIdentification(1, 8000), last: true).ToArray(), "no audio pages" },
            { "junk.ogg", unended.Concat("junkjunkjunkjunkjunkjunkjunkjunk"u8.ToArray()).ToArray(), "no Ogg page at byte" },
            { "nodata.wav", wavNoData, "no \"data\" chunk" },
            { "short.wav", "RIFF"u8.ToArray(), "ends inside" },
            { "notwav.wav", "RIFF\0\0\0\0AVI LIST"u8.ToArray(), "not a RIFF WAVE" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_sound_file_is_a_load_error_naming_the_file(string name, byte[] bytes, string reason)
    {
        Write("Resources/Sounds/" + name, bytes);

        var error = Assert.Throws<ContentException>(() => Resources.Load<AudioClip>("Sounds/" + Path.GetFileNameWithoutExtension(name)));

        Assert.Contains("Resources/Sounds/" + name, error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Loading_a_folder_returns_every_clip_in_path_order_and_skips_other_files()
    {
        var folder = Path.Combine(_world.AssetsRoot, "Resources/Sounds/Se");
        TestClips.WriteWav(Path.Combine(folder, "jump.wav"), 0.1);
        TestClips.WriteWav(Path.Combine(folder, "buy.wav"), 0.1);
        Write("Resources/Sounds/Se/dead.ogg", new OggPages().Page(0, OggPages.VorbisIdentification(1, 8000)).Page(800, new byte[10], last: true).ToArray());
        Write("Resources/Sounds/Se/notes.txt", "not a clip"u8.ToArray());

        var clips = Resources.LoadAll<AudioClip>("Sounds/Se");

        Assert.Equal(new[] { "buy", "dead", "jump" }, clips.Select(c => c.Name));
        Assert.Same(clips[0], Resources.Load<AudioClip>("Sounds/Se/buy"));
    }
}
