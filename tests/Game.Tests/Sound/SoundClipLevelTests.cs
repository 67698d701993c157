using System.Globalization;
using NVorbis;
using Tessary.Testing;

namespace Tessary.Tests.Sound;

/// <summary>
/// The committed music and effects: each decodes, leaves headroom below full scale, is loud enough to
/// hear next to the others, and the music tracks run from their end into their start without a click.
/// </summary>
public sealed class SoundClipLevelTests
{
    private const double MaxPeakDb = -1;
    private const double MinRmsDb = -30;

    private static readonly string SoundsFolder = Path.Combine(RepositoryPaths.Assets, "Resources", "Sounds");

    public static TheoryData<string> Clips() => ClipsUnder("");

    public static TheoryData<string> MusicClips() => ClipsUnder("Bgm");

    [Theory]
    [InlineData("Bgm/main.ogg")]
    [InlineData("Bgm/short.ogg")]
    [InlineData("Se/jump.ogg")]
    [InlineData("Se/high_jump.ogg")]
    [InlineData("Se/dead.ogg")]
    [InlineData("Se/buy.ogg")]
    [InlineData("Se/select.ogg")]
    public void Every_track_and_effect_the_game_binds_is_present(string clip)
    {
        Assert.True(File.Exists(Path.Combine(SoundsFolder, clip)), $"{clip} is missing under {SoundsFolder}");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_decodes_with_headroom_and_an_audible_level(string clip)
    {
        var channels = Decode(clip, out var sampleRate);
        Assert.Equal(44100, sampleRate);

        var peak = 0.0;
        var sum = 0.0;
        var count = 0L;
        foreach (var channel in channels)
        {
            foreach (var sample in channel)
            {
                peak = Math.Max(peak, Math.Abs(sample));
                sum += (double)sample * sample;
            }
            count += channel.Length;
        }
        var peakDb = Db(peak);
        var rmsDb = Db(Math.Sqrt(sum / count));
        Assert.True(peakDb < MaxPeakDb, Text($"{clip}: peak {peakDb:0.00} dBFS, must stay below {MaxPeakDb} dBFS"));
        Assert.True(rmsDb > MinRmsDb, Text($"{clip}: RMS {rmsDb:0.00} dBFS, must be above {MinRmsDb} dBFS"));
    }

    [Theory]
    [MemberData(nameof(MusicClips))]
    public void Music_runs_from_its_end_into_its_start_without_a_click(string clip)
    {
        // Steps between neighbouring samples reach 0.5 in loud passages, so a click is judged both
        // absolutely and against the ordinary steps right around the loop point.
        const float maxJump = 0.05f;
        const int neighbourhood = 32;
        foreach (var x in Decode(clip, out _))
        {
            var n = x.Length;
            var jump = Math.Abs(x[0] - x[n - 1]);
            var local = 0f;
            for (var i = 0; i < neighbourhood; i++)
            {
                local = Math.Max(local, Math.Abs(x[n - 1 - i] - x[n - 2 - i]));
                local = Math.Max(local, Math.Abs(x[i + 1] - x[i]));
            }
            Assert.True(jump < maxJump, Text($"{clip}: loop point steps by {jump:0.0000}, more than {maxJump}"));
            Assert.True(jump <= 2 * local, Text($"{clip}: loop point steps by {jump:0.0000}, its neighbours by at most {local:0.0000}"));
            // The first play starts out of silence, so the first sample must be near zero as well.
            Assert.True(Math.Abs(x[0]) < maxJump, Text($"{clip}: starts at {x[0]:0.0000}, which clicks out of silence"));
        }
    }

    private static float[][] Decode(string clip, out int sampleRate)
    {
        using var reader = new VorbisReader(Path.Combine(SoundsFolder, clip));
        sampleRate = reader.SampleRate;
        var channelCount = reader.Channels;
        var interleaved = new List<float>();
        var buffer = new float[4096 * channelCount];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            interleaved.AddRange(buffer.AsSpan(0, read));
        }
        var frames = interleaved.Count / channelCount;
        Assert.True(frames > 0, $"{clip} decodes to no samples");
        var channels = new float[channelCount][];
        for (var c = 0; c < channelCount; c++)
        {
            channels[c] = new float[frames];
            for (var f = 0; f < frames; f++)
            {
                channels[c][f] = interleaved[f * channelCount + c];
            }
        }
        return channels;
    }

    private static TheoryData<string> ClipsUnder(string folder)
    {
        var data = new TheoryData<string>();
        var root = Path.Combine(SoundsFolder, folder);
        if (Directory.Exists(root))
        {
            foreach (var file in Directory.EnumerateFiles(root, "*.ogg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                data.Add(Path.GetRelativePath(SoundsFolder, file).Replace('\\', '/'));
            }
        }
        return data;
    }

    private static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
