namespace SoundGen;

/// <summary>A stereo buffer of float samples at <see cref="Bus.SampleRate"/>.</summary>
/// <remarks>
/// A looping bus wraps writes past its end round to its start, so a note or echo that rings over
/// the loop point is heard at the start of the next pass and the loop has no seam.
/// </remarks>
public sealed class Bus
{
    public const int SampleRate = 44100;

    public Bus(int length, bool loop)
    {
        Left = new float[length];
        Right = new float[length];
        Loop = loop;
    }

    public float[] Left { get; }
    public float[] Right { get; }
    public bool Loop { get; }
    public int Length => Left.Length;

    public void Add(long index, double left, double right)
    {
        if (Loop)
        {
            index %= Length;
        }
        else if (index >= Length)
        {
            return;
        }
        Left[index] += (float)left;
        Right[index] += (float)right;
    }

    public void MixInto(Bus target, float gain)
    {
        for (var i = 0; i < Length; i++)
        {
            target.Left[i] += Left[i] * gain;
            target.Right[i] += Right[i] * gain;
        }
    }

    public void Multiply(float[] gain)
    {
        for (var i = 0; i < Length; i++)
        {
            Left[i] *= gain[i];
            Right[i] *= gain[i];
        }
    }

    public float Peak()
    {
        var peak = 0f;
        for (var i = 0; i < Length; i++)
        {
            peak = Math.Max(peak, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
        }
        return peak;
    }

    public float Rms()
    {
        var sum = 0.0;
        for (var i = 0; i < Length; i++)
        {
            sum += Left[i] * Left[i] + Right[i] * Right[i];
        }
        return (float)Math.Sqrt(sum / (2.0 * Length));
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < Length; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }
}
