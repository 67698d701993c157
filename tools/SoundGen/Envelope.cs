namespace SoundGen;

/// <summary>An attack-decay-sustain-release envelope; the release starts from wherever the level is when the gate closes.</summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public double Level(double time, double gate)
    {
        if (time < 0)
        {
            return 0;
        }
        if (time < gate)
        {
            return Held(time);
        }
        var fall = (time - gate) / Release;
        return fall >= 1 ? 0 : Held(gate) * (1 - fall) * (1 - fall);
    }

    private double Held(double time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }
        var d = (time - Attack) / Decay;
        return Sustain + (1 - Sustain) * Math.Exp(-3 * d);
    }
}
