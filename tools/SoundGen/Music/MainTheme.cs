/*
 * Renders the main loop by writing note lists, playing them onto one stem per part, and mixing the
 * stems down. Drums come from text patterns, the lead from the melody text, and bass, arpeggio and
 * pad are generated bar by bar from the chord table. The kick list does double duty: it is played
 * as drums and later drives the ducking of bass, pad and arpeggio. Song.Mix then adds echo and
 * reverb and masters the result.
 */
namespace SoundGen;

/// <summary>The music of play: a bright, driving four-to-the-floor loop of 24 bars in C major.</summary>
public static class MainTheme
{
    private const double BeatsPerMinute = 126;
    private const int Bars = 24;

    /// <summary>
    /// One chord per bar, read by bar index, so the table needs at least as many entries as there
    /// are bars. Rows of eight match the sections that change at bars 8 and 16.
    /// </summary>
    private static readonly string[] Chords =
    {
        "C", "G", "Am", "F", "C", "G", "F", "G",
        "Am", "F", "C", "G", "Am", "F", "G", "G",
        "F", "G", "Em", "Am", "F", "G", "Dm", "G",
    };

    // Verse, lift and a higher answer; the last bar climbs back into the first.
    private const string Melody =
        "E5:2 G5:2 C6:3 B5:1 C6:2 G5:2 E5:2 G5:2 | D5:2 G5:2 B5:3 A5:1 G5:4 r:4 |" +
        "C5:2 E5:2 A5:3 G5:1 A5:2 C6:2 B5:2 A5:2 | A5:4 G5:2 F5:2 E5:4 r:2 G5:2 |" +
        "E5:2 G5:2 C6:3 B5:1 C6:2 E6:2 D6:2 C6:2 | D6:3 B5:1 G5:4 r:2 G5:1 A5:1 B5:2 D6:2 |" +
        "C6:3 A5:1 F5:2 A5:2 C6:2 D6:2 C6:2 A5:2 | B5:4 D6:4 G5:6 r:2 |" +
        "A5:3 A5:3 C6:2 E6:3 D6:3 C6:2 | C6:3 A5:3 F5:2 A5:4 C6:4 |" +
        "G5:3 G5:3 C6:2 E6:3 G6:3 E6:2 | D6:6 B5:2 G5:4 r:4 |" +
        "A5:3 A5:3 C6:2 E6:3 D6:3 C6:2 | F6:3 E6:3 D6:2 C6:4 A5:4 |" +
        "B5:3 C6:3 D6:2 G6:4 F6:2 D6:2 | D6:8 r:4 G5:1 A5:1 B5:1 D6:1 |" +
        "C6:4 A5:2 C6:2 F6:4 E6:2 C6:2 | D6:4 B5:2 D6:2 G6:4 F6:2 D6:2 |" +
        "E6:4 B5:2 E6:2 G6:4 E6:2 B5:2 | C6:6 B5:2 A5:8 |" +
        "A5:2 C6:2 F6:2 A6:2 G6:2 F6:2 E6:2 C6:2 | D6:2 G6:2 B6:2 G6:2 F6:2 D6:2 B5:2 G5:2 |" +
        "F5:2 A5:2 D6:2 F6:2 E6:2 D6:2 C6:2 A5:2 | B5:4 D6:4 G6:4 r:4";

    private static readonly int[] ArpTones = { 0, 1, 2, 3, 4, 3, 2, 1 };

    public static Bus Render()
    {
        var song = new Song(BeatsPerMinute, Bars);
        var drums = song.Stem();
        var snares = song.Stem();
        var bass = song.Stem();
        var arp = song.Stem();
        var pad = song.Stem();
        var lead = song.Stem();

        var kicks = new List<Note>();
        kicks.AddRange(NoteText.Hits("x...x...x...x...", 0, Bars - 1));
        // The last bar starts at step 23 * 16 = 368 and drops its fourth kick, leaving room for
        // the snare fill.
        kicks.AddRange(NoteText.Hits("x...x...x.......", (Bars - 1) * Tempo.StepsPerBar));
        song.Play(drums, new Kick(), kicks, 0.7f);
        song.Play(drums, new HiHat(0.03, 1.0, 31), NoteText.Hits("xo.oxo.oxo.oxo.o", 0, Bars), 2.2f);
        // The open pattern enters at bar 4 and repeats Bars - 4 times, so it stops exactly at the
        // loop's end.
        song.Play(drums, new HiHat(0.09, 1.0, 37), NoteText.Hits("..x...x...x...x.", 4 * Tempo.StepsPerBar, Bars - 4), 1.6f);
        var crash = new HiHat(0.45, 0.9, 41);
        foreach (var bar in new[] { 0, 8, 16 })
        {
            // Two simultaneous hits, one on either side, spread the crash across the stereo field
            // at the start of a section.
            song.Play(drums, crash, new[] { new Note(bar * Tempo.StepsPerBar, 1, 0, 0.6f, -0.6f), new Note(bar * Tempo.StepsPerBar, 1, 0, 0.6f, 0.6f) });
        }

        var snareHits = NoteText.Hits("....x.......x...", 0, Bars - 1);
        snareHits.AddRange(NoteText.Hits("....x...oxoxxxxx", (Bars - 1) * Tempo.StepsPerBar));
        song.Play(snares, new Snare(clap: true), snareHits);

        var bassLine = new List<Note>();
        var arpNotes = new List<Note>();
        var chords = new List<Note>();
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chord.Parse(Chords[bar]);
            var step = bar * Tempo.StepsPerBar;
            // From bar 16 on, every eighth is split into two sixteenths, which doubles the bass
            // rate for the last section.
            var gallop = bar >= 16;
            for (var i = 0; i < 8; i++)
            {
                var octave = i % 2 == 0 ? 2 : 3;
                if (gallop)
                {
                    bassLine.Add(new Note(step + 2 * i, 0.8, chord.Tone(0, 2), 0.9f));
                    // The first sixteenth of a pair stays in octave 2 while the second alternates,
                    // so the octaves run 2, 2, 2, 3 and repeat.
                    bassLine.Add(new Note(step + 2 * i + 1, 0.8, chord.Tone(0, octave), 0.75f));
                }
                else
                {
                    bassLine.Add(new Note(step + 2 * i, 1.6, chord.Tone(0, octave), i % 2 == 0 ? 1f : 0.8f));
                }
            }
            var arpVelocity = bar < 8 ? 0.55f : 0.8f;
            for (var i = 0; i < 16; i++)
            {
                // The eight-entry pattern runs twice per bar, with neighbouring notes on opposite
                // sides.
                arpNotes.Add(new Note(step + i, 0.9, chord.Tone(ArpTones[i % ArpTones.Length], 4), arpVelocity, i % 2 == 0 ? -0.45f : 0.45f));
            }
            var padVelocity = bar < 8 ? 0.6f : 1f;
            for (var tone = 0; tone < 3; tone++)
            {
                // Tones 1 to 3 are used because the bass already plays tone 0.
                chords.Add(new Note(step, 16, chord.Tone(tone + 1, 3), padVelocity));
            }
        }
        song.Play(bass, new Bass(), bassLine);
        song.Play(arp, new Pluck(), arpNotes);
        song.Play(pad, new Pad(1800), chords);
        song.Play(lead, new Lead(), NoteText.Parse(Melody, 0, 0.9f));

        // Ducking has to follow the Play calls, since a note added later would keep its full
        // level. The 3.5-step dip has recovered before the next kick, which comes 4 steps later at
        // the closest.
        var duck = Ducking.Under(kicks, song.Tempo, song.Length, 0.6f, song.Tempo.Seconds(3.5));
        bass.Multiply(duck);
        pad.Multiply(duck);
        arp.Multiply(Ducking.Under(kicks, song.Tempo, song.Length, 0.3f, song.Tempo.Seconds(2)));

        // Mastering normalises the sum, so these numbers set the balance between parts and not the
        // final loudness. The reverb sends read the ducked stems directly, so they do not follow
        // the levels above them.
        return song.Mix(
            levels: [(drums, 1f), (snares, 1.6f), (bass, 1.25f), (arp, 1.1f), (pad, 1.4f), (lead, 1.05f)],
            melody: lead, echoFeedback: 0.35f, echoLevel: 0.3f,
            reverbSends: [(lead, 0.6f), (pad, 0.6f), (snares, 0.5f), (arp, 0.3f)],
            reverb: new Reverb(0.82f, 0.3f), reverbLevel: 0.6f);
    }
}
