/*
 * Renders the title loop from a chord table, a melody text and short drum patterns. Each bar's
 * chord yields four bass notes, eight arpeggio notes and a held three-note pad, collected in lists
 * and then played onto their own stems. Song.Mix sums the stems, echoes the melody, adds a shared
 * reverb and masters the loop.
 */
namespace SoundGen;

/// <summary>The title music: a light, calm eight-bar loop in F major with a bell melody over a half-time beat.</summary>
public static class TitleTheme
{
    private const double BeatsPerMinute = 120;
    private const int Bars = 8;

    /// <summary>
    /// Read by bar index, one chord per bar, so changing Bars means changing this table and the
    /// melody with it.
    /// </summary>
    private static readonly string[] Chords = { "F", "Dm", "Bb", "C", "F", "Am", "Bb", "C" };

    private const string Melody =
        "C5:4 A4:2 C5:2 F5:6 r:2 | E5:2 D5:2 A4:4 D5:6 r:2 | D5:4 Bb4:2 D5:2 F5:4 G5:2 F5:2 | E5:6 C5:2 G4:8 |" +
        "C5:4 A4:2 C5:2 F5:4 A5:4 | G5:2 E5:2 C5:4 E5:6 r:2 | F5:4 D5:2 Bb4:2 D5:4 F5:2 D5:2 | C5:6 D5:2 E5:4 G5:4";

    /// <summary>
    /// Indexed directly by the eighth-note counter, so it must hold at least eight entries.
    /// </summary>
    private static readonly int[] ArpTones = { 0, 2, 3, 1, 2, 3, 4, 2 };

    public static Bus Render()
    {
        var song = new Song(BeatsPerMinute, Bars);
        var drums = song.Stem();
        var bass = song.Stem();
        var keys = song.Stem();
        var pad = song.Stem();
        var melody = song.Stem();

        // Kicks fall on steps 0 and 10 and the snare on step 8, a single backbeat per bar, which
        // gives the half-time feel.
        var kicks = NoteText.Hits("x.........x.....", 0, Bars);
        song.Play(drums, new Kick(), kicks, 0.6f);
        song.Play(drums, new Snare(clap: false), NoteText.Hits("........x.......", 0, Bars), 0.45f);
        song.Play(drums, new HiHat(0.03, 1.3, 53), NoteText.Hits("o.x.o.x.o.x.o.xo", 0, Bars), 0.35f);

        var bassLine = new List<Note>();
        var arpNotes = new List<Note>();
        var chords = new List<Note>();
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chord.Parse(Chords[bar]);
            var step = bar * Tempo.StepsPerBar;
            bassLine.Add(new Note(step, 5.5, chord.Tone(0, 2), 0.8f));
            bassLine.Add(new Note(step + 6, 1.5, chord.Tone(0, 2), 0.6f));
            // The bass notes start at steps 0, 6, 8 and 14 and each stops half a step before the
            // next, so they stay separate. This one moves to tone 2 in a lower octave for the
            // second half of the bar.
            bassLine.Add(new Note(step + 8, 5.5, chord.Tone(2, 1), 0.7f));
            bassLine.Add(new Note(step + 14, 1.5, chord.Tone(0, 3), 0.6f));
            for (var i = 0; i < 8; i++)
            {
                arpNotes.Add(new Note(step + 2 * i, 1.8, chord.Tone(ArpTones[i], 4), i % 2 == 0 ? 0.7f : 0.5f, i % 2 == 0 ? -0.5f : 0.5f));
            }
            for (var tone = 0; tone < 3; tone++)
            {
                chords.Add(new Note(step, 16, chord.Tone(tone, 3), 0.8f));
            }
        }
        song.Play(bass, new Bass(), bassLine, 0.8f);
        song.Play(keys, new Bell(2, 0.9, 0.35), arpNotes);
        song.Play(pad, new Pad(1100), chords);
        song.Play(melody, new Bell(4, 1.4, 0.6), NoteText.Parse(Melody, 0, 0.9f));

        // The melody appears in the levels for its dry sound and again as the echo's input;
        // leaving it out of the levels would leave just its echo and reverb.
        return song.Mix(
            levels: [(drums, 0.65f), (bass, 0.8f), (keys, 0.6f), (pad, 1.1f), (melody, 1f)],
            melody: melody, echoFeedback: 0.4f, echoLevel: 0.35f,
            reverbSends: [(melody, 0.7f), (keys, 0.5f), (pad, 0.5f), (drums, 0.2f)],
            reverb: new Reverb(0.86f, 0.35f), reverbLevel: 0.8f);
    }
}
