namespace SoundGen;

/// <summary>A looping song in the making: its tempo and length, the stems it is written on, and the mixdown every song ends with.</summary>
public sealed class Song
{
    /// <summary>Echo time in steps: a dotted eighth, which lands between the beats of a driving line.</summary>
    private const double EchoSteps = 3;

    /// <summary>How hard the mix goes into the soft limiter before it is normalised.</summary>
    private const float Drive = 0.8f;

    public Song(double beatsPerMinute, int bars)
    {
        Tempo = new Tempo(beatsPerMinute);
        Length = Tempo.BarsLength(bars);
    }

    public Tempo Tempo { get; }

    /// <summary>Length of the loop in samples.</summary>
    public int Length { get; }

    /// <summary>An empty looping bus as long as the song.</summary>
    public Bus Stem() => new(Length, true);

    /// <summary>Lays notes onto a stem at the song's tempo.</summary>
    public void Play(Bus stem, Instrument instrument, IEnumerable<Note> notes, float gain = 1f) =>
        new Sequencer(Tempo, stem).Play(instrument, notes, gain);

    /// <summary>
    /// Sums the stems at their levels, adds a ping-pong echo of the melody and one reverb that all the
    /// sends share, then masters the loop. Sums run in the order given, so a song sounds the same each time.
    /// </summary>
    public Bus Mix(
        ReadOnlySpan<(Bus Stem, float Level)> levels,
        Bus melody, float echoFeedback, float echoLevel,
        ReadOnlySpan<(Bus Stem, float Send)> reverbSends, Reverb reverb, float reverbLevel)
    {
        var master = Stem();
        foreach (var (stem, level) in levels) stem.MixInto(master, level);
        new PingPongDelay(Tempo.Seconds(EchoSteps), echoFeedback).Render(melody, master, echoLevel);
        var space = Stem();
        foreach (var (stem, send) in reverbSends) stem.MixInto(space, send);
        reverb.Render(space, master, reverbLevel);
        Mastering.Finish(master, Drive);
        return Mastering.StartQuietly(master);
    }
}
