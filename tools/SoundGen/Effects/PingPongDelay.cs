namespace SoundGen;

/// <summary>Echoes that bounce between left and right, each darker and quieter than the one before.</summary>
public sealed class PingPongDelay : StereoEffect
{
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float _feedback;
    private readonly Filter _tone = new();
    private int _index;

    public PingPongDelay(double seconds, float feedback)
    {
        var length = (int)Math.Round(seconds * Bus.SampleRate);
        _left = new float[length];
        _right = new float[length];
        _feedback = feedback;
    }

    protected override (float Left, float Right) Process(float left, float right)
    {
        var outLeft = _left[_index];
        var outRight = _right[_index];
        var mono = _tone.LowPass(0.5f * (left + right), 3500);
        _left[_index] = mono + outRight * _feedback;
        _right[_index] = outLeft * _feedback;
        _index = (_index + 1) % _left.Length;
        return (outLeft, outRight);
    }
}
