namespace SoundGen;

/// <summary>A feedback comb filter whose echoes are low-passed, the building block of the reverb's tail.</summary>
internal sealed class Comb
{
    private readonly float[] _buffer;
    private readonly float _feedback;
    private readonly float _damping;
    private float _store;
    private int _index;

    public Comb(int length, float feedback, float damping)
    {
        _buffer = new float[length];
        _feedback = feedback;
        _damping = damping;
    }

    public float Process(float input)
    {
        var output = _buffer[_index];
        _store = output * (1 - _damping) + _store * _damping;
        _buffer[_index] = input + _store * _feedback;
        _index = (_index + 1) % _buffer.Length;
        return output;
    }
}
