namespace SoundGen;

/// <summary>A triad named like "C", "Am" or "F#m": its root and the pitches of its tones.</summary>
public readonly record struct Chord(int Root, bool Minor)
{
    public static Chord Parse(string name)
    {
        var minor = name.EndsWith('m');
        var root = NoteText.Pitch((minor ? name[..^1] : name) + "2");
        return new Chord(root, minor);
    }

    /// <summary>Chord tones from the root upward: 0 is the root, 1 the third, 2 the fifth, 3 the octave and so on.</summary>
    public int Tone(int index, int octave)
    {
        int[] steps = { 0, Minor ? 3 : 4, 7 };
        var octaves = (int)Math.Floor(index / 3.0);
        var degree = index - octaves * 3;
        return Root % 12 + 12 * (octave + 1 + octaves) + steps[degree];
    }
}
