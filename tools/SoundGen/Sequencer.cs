namespace SoundGen;

/// <summary>Lays notes given in steps onto a bus at one tempo.</summary>
public sealed class Sequencer
{
    private readonly Tempo _tempo;
    private readonly Bus _bus;

    public Sequencer(Tempo tempo, Bus bus)
    {
        _tempo = tempo;
        _bus = bus;
    }

    public void Play(Instrument instrument, IEnumerable<Note> notes, float gain = 1f)
    {
        foreach (var note in notes)
        {
            instrument.Play(_bus, _tempo.Sample(note.Step), note.Frequency, _tempo.Seconds(note.Length), note.Velocity * gain, note.Pan);
        }
    }
}
