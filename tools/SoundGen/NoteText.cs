using System.Globalization;

namespace SoundGen;

/// <summary>
/// Reads melodies written as text: "E5:2 G5:2 r:4 C#6:8" is a list of pitch:length pairs, lengths in
/// sixteenth steps, "r" for a rest. Bars are separated by "|" and each must fill exactly one bar.
/// </summary>
public static class NoteText
{
    private static readonly int[] NaturalSemitones = { 9, 11, 0, 2, 4, 5, 7 };

    public static List<Note> Parse(string text, double startStep, float velocity = 1f)
    {
        var notes = new List<Note>();
        var step = startStep;
        var bars = text.Split('|');
        for (var b = 0; b < bars.Length; b++)
        {
            var barStart = step;
            foreach (var token in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var colon = token.IndexOf(':');
                if (colon < 0)
                {
                    throw new FormatException($"Note '{token}' in bar {b + 1} has no ':length'.");
                }
                var length = double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
                var name = token[..colon];
                if (name != "r")
                {
                    notes.Add(new Note(step, length, Pitch(name), velocity));
                }
                step += length;
            }
            if (Math.Abs(step - barStart - Tempo.StepsPerBar) > 1e-9)
            {
                throw new FormatException($"Bar {b + 1} of \"{text}\" lasts {step - barStart} steps, not {Tempo.StepsPerBar}.");
            }
        }
        return notes;
    }

    /// <summary>
    /// Reads a drum line, one character per sixteenth step: 'x' a full hit, 'o' a soft one, '.' nothing.
    /// The line may span several bars and is laid down <paramref name="repeat"/> times.
    /// </summary>
    public static List<Note> Hits(string line, double startStep, int repeat = 1)
    {
        var notes = new List<Note>();
        var steps = line.Replace(" ", "", StringComparison.Ordinal).Replace("|", "", StringComparison.Ordinal);
        for (var r = 0; r < repeat; r++)
        {
            for (var i = 0; i < steps.Length; i++)
            {
                var velocity = steps[i] switch
                {
                    'x' => 1f,
                    'o' => 0.55f,
                    '.' => 0f,
                    _ => throw new FormatException($"Drum line \"{line}\" has '{steps[i]}' at step {i}."),
                };
                if (velocity > 0)
                {
                    notes.Add(new Note(startStep + r * steps.Length + i, 1, 0, velocity));
                }
            }
        }
        return notes;
    }

    /// <summary>MIDI number of a name such as "C4" (60), "F#5" or "Bb3".</summary>
    public static int Pitch(string name)
    {
        var letter = char.ToUpperInvariant(name[0]) - 'A';
        if (letter < 0 || letter > 6)
        {
            throw new FormatException($"'{name}' is not a note name.");
        }
        var semitone = NaturalSemitones[letter];
        var i = 1;
        for (; i < name.Length && (name[i] == '#' || name[i] == 'b'); i++)
        {
            semitone += name[i] == '#' ? 1 : -1;
        }
        var octave = int.Parse(name[i..], CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semitone;
    }
}
