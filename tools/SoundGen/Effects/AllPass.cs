namespace SoundGen;

/// <summary>An all-pass diffuser: smears the comb echoes into a smooth tail without colouring it.</summary>
internal sealed class AllPass
{
    private readonly float[] _buffer;
    private int _index;

    public AllPass(int length)
    {
        _buffer = new float[length];
    }

    public float Process(float input)
    {
        var delayed = _buffer[_index];
        _buffer[_index] = input + delayed * 0.5f;
        _index = (_index + 1) % _buffer.Length;
        return delayed - input;
    }
}
