namespace SoundGen;

/// <summary>An effect with memory (echoes, reverb) that turns one stereo sample into another.</summary>
public abstract class StereoEffect
{
    protected abstract (float Left, float Right) Process(float left, float right);

    /// <summary>
    /// Runs the effect over <paramref name="input"/> and adds its output to <paramref name="output"/>.
    /// A looping input is run twice and only the second pass is kept: by then the effect's memory holds
    /// the tail of the loop's end, which thus rings on into its start exactly as it would on replay.
    /// </summary>
    public void Render(Bus input, Bus output, float gain)
    {
        var passes = input.Loop ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            var keep = pass == passes - 1;
            for (var i = 0; i < input.Length; i++)
            {
                var (l, r) = Process(input.Left[i], input.Right[i]);
                if (keep)
                {
                    output.Left[i] += l * gain;
                    output.Right[i] += r * gain;
                }
            }
        }
    }
}
