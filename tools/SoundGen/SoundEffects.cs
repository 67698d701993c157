/*
 * Builds each effect on a non-looping bus by adding layers, then passes it through Mastering. The
 * private helpers supply gliding tones, noise sweeps and short blips, taking times in seconds and
 * turning them into sample positions. Finish has to run before TrimTail, because the trim compares
 * against a fixed -60 dBFS floor that suits a normalised clip. Layer levels therefore matter
 * relative to one another, not as final loudness.
 */
namespace SoundGen;

/// <summary>The game's one-shot effects, each made from a few swept tones, bells and noise.</summary>
public static class SoundEffects
{
    /// <summary>A springy upward bleep with a little air: the ordinary jump.</summary>
    public static Bus Jump()
    {
        var bus = new Bus(Samples(0.4), false);
        Sweep(bus, 0, 0.3, 280, 1050, 0.14, 0.09, 0.6f);
        Whoosh(bus, 0, 0.22, 900, 4500, 0.18f);
        Mastering.Finish(bus, 1f);
        return Mastering.TrimTail(bus);
    }

    /// <summary>A bigger, brighter leap: a wide sweep, a rising sparkle of bells and shimmering echoes.</summary>
    public static Bus HighJump()
    {
        // The bus outlasts the half-second sweep so that bells and echoes have room to ring;
        // TrimTail removes what stays quiet.
        var dry = new Bus(Samples(1.3), false);
        Sweep(dry, 0, 0.5, 220, 1400, 0.22, 0.16, 0.55f);
        Whoosh(dry, 0, 0.45, 600, 7000, 0.25f);
        // The bells get their own bus so the delay echoes them without also repeating the sweep
        // and the whoosh.
        var sparkle = new Bus(dry.Length, false);
        var bell = new Bell(3.5, 1.6, 0.22);
        string[] rise = { "C6", "E6", "G6", "C7", "E7", "G7" };
        for (var i = 0; i < rise.Length; i++)
        {
            // Bells start every 50 ms from 0.06 s to 0.31 s, alternating between left and right.
            bell.Play(sparkle, Samples(0.06 + 0.05 * i), Note.FrequencyOf(NoteText.Pitch(rise[i])), 0.25, 0.8f, i % 2 == 0 ? -0.4f : 0.4f);
        }
        sparkle.MixInto(dry, 1f);
        new PingPongDelay(0.11, 0.4f).Render(sparkle, dry, 0.5f);
        Mastering.Finish(dry, 1f);
        return Mastering.TrimTail(dry);
    }

    /// <summary>A wobbling fall and a splash: the run is over.</summary>
    public static Bus Dead()
    {
        var bus = new Bus(Samples(1.2), false);
        var tone = new Oscillator(0);
        var filter = new Filter();
        var thump = 0.0;
        var splash = new Filter();
        var noise = new Noise(71);
        for (var i = 0; i < bus.Length; i++)
        {
            var t = (double)i / Bus.SampleRate;
            var fall = Math.Clamp(t / 0.7, 0, 1);
            // The pitch falls three octaves, evenly to the ear, within 0.7 s: halfway, at 0.35 s,
            // it is near 311 Hz. The sine adds a 3.5 % wobble nine times a second.
            var f = 880 * Math.Pow(110.0 / 880, fall) * (1 + 0.035 * Math.Sin(2 * Math.PI * 9 * t));
            // A 4 ms attack, full level until 0.55 s, then a straight fade that reaches zero at
            // 0.9 s.
            var toneEnv = Math.Min(1, t / 0.004) * (t < 0.55 ? 1 : Math.Max(0, 1 - (t - 0.55) / 0.35));
            var s = filter.LowPass(tone.Next(Wave.Pulse, f, 0.4), 5000 - 4000 * fall, 1.2) * toneEnv * 0.45;
            // Phase is accumulated in cycles because the frequency drops from 100 Hz towards 40
            // Hz; multiplying the current frequency by t would bend the pitch wrongly.
            thump += (40 + 60 * Math.Exp(-t / 0.05)) / Bus.SampleRate;
            s += Math.Sin(2 * Math.PI * thump) * Math.Exp(-t / 0.12) * Math.Min(1, t / 0.003) * 0.6;
            var spray = splash.LowPass(noise.Next(), 600 + 6000 * Math.Exp(-t / 0.15), 0.9);
            s += spray * Math.Min(1, t / 0.002) * Math.Exp(-t / 0.22) * 0.7;
            bus.Add(i, (float)s, (float)s);
        }
        Mastering.Finish(bus, 1f);
        return Mastering.TrimTail(bus);
    }

    /// <summary>Coins: a two-note chime twice over, with small bright tinkles scattered around it.</summary>
    public static Bus Buy()
    {
        var bus = new Bus(Samples(1.0), false);
        Coin(bus, 0, 1f, 0f);
        Coin(bus, 0.11, 0.6f, 0.35f);
        var tinkle = new Bell(3.7, 1.2, 0.06);
        var noise = new Noise(83);
        for (var i = 0; i < 9; i++)
        {
            // The random offset stays below 20 ms while the slots are 40 ms apart, so tinkles keep
            // their order: the first falls in 30 to 50 ms, the next in 70 to 90 ms. Time,
            // frequency and pan draw from the same seeded noise, so reordering the draws changes
            // the sound.
            var at = 0.03 + 0.04 * i + 0.02 * noise.NextUnit();
            var frequency = 2400 + 2600 * noise.NextUnit();
            tinkle.Play(bus, Samples(at), frequency, 0.1, 0.35f, noise.Next() * 0.7f);
        }
        Mastering.Finish(bus, 1f);
        return Mastering.TrimTail(bus);
    }

    /// <summary>A short two-step confirm blip.</summary>
    public static Bus Select()
    {
        var bus = new Bus(Samples(0.2), false);
        Blip(bus, 0, 0.04, NoteText.Pitch("A5"), 0.7f);
        // Starts 5 ms after the first blip has ended, so the two steps are heard apart.
        Blip(bus, 0.045, 0.08, NoteText.Pitch("E6"), 1f);
        Mastering.Finish(bus, 1f);
        return Mastering.TrimTail(bus);
    }

    /// <summary>
    /// Rounds up, so any positive duration gives at least one sample.
    /// </summary>
    private static int Samples(double seconds) => (int)Math.Ceiling(seconds * Bus.SampleRate);

    // A pulse tone gliding up with a fast spring-like wobble on top.
    private static void Sweep(Bus bus, double at, double seconds, double from, double to, double glide, double decay, float level)
    {
        var osc = new Oscillator(0);
        var filter = new Filter();
        var start = Samples(at);
        var count = Samples(seconds);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / Bus.SampleRate;
            // Covers about 95 % of the glide, measured in pitch, after glide seconds. For the
            // ordinary jump, 0.14 s takes 280 Hz to about 983 Hz before the wobble.
            var rise = 1 - Math.Exp(-t / (glide / 3));
            var wobble = 1 + 0.05 * Math.Exp(-t / 0.08) * Math.Sin(2 * Math.PI * 26 * t);
            var f = from * Math.Pow(to / from, rise) * wobble;
            // Attack, decay and a closing 10 ms ramp are multiplied; without the ramp the tone
            // would break off at whatever level the decay had reached.
            var env = Math.Min(1, t / 0.003) * Math.Exp(-t / decay) * Math.Min(1, (count - i) / (0.01 * Bus.SampleRate));
            var s = filter.LowPass(osc.Next(Wave.Pulse, f, 0.3), 6000, 0.9) * env * level;
            bus.Add(start + i, s, s);
        }
    }

    // Band-passed noise whose centre rises: air rushing past.
    private static void Whoosh(Bus bus, double at, double seconds, double from, double to, float level)
    {
        var noise = new Noise(59);
        var filter = new Filter();
        var start = Samples(at);
        var count = Samples(seconds);
        for (var i = 0; i < count; i++)
        {
            // Here t is the fraction of the sound played, 0 to 1, not seconds, as both the centre
            // and the envelope span the whole duration.
            var t = (double)i / seconds / Bus.SampleRate;
            var centre = from * Math.Pow(to / from, t);
            // A squared sine starts and ends at zero and peaks in the middle, so no separate fade
            // is needed.
            var env = Math.Sin(Math.PI * t) * Math.Sin(Math.PI * t);
            var s = filter.BandPass(noise.Next(), centre, 1.5) * env * level;
            bus.Add(start + i, s, s);
        }
    }

    /// <summary>
    /// Plays B5 and then a longer E6 that begins just as the first note ends.
    /// </summary>
    private static void Coin(Bus bus, double at, float level, float pan)
    {
        Blip(bus, at, 0.07, NoteText.Pitch("B5"), level, pan);
        Blip(bus, at + 0.07, 0.35, NoteText.Pitch("E6"), level, pan);
    }

    // A square note with a quick attack and an exponential fade.
    private static void Blip(Bus bus, double at, double seconds, int pitch, float level, float pan = 0)
    {
        var osc = new Oscillator(0);
        var body = new Oscillator(0);
        var filter = new Filter();
        var start = Samples(at);
        var count = Samples(seconds);
        var frequency = Note.FrequencyOf(pitch);
        // Maps pan -1..1 to 0..90 degrees, so cosine and sine keep the power constant: centre
        // gives both sides about 0.707.
        var angle = (pan + 1) * Math.PI / 4;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / Bus.SampleRate;
            // The decay scales with the note's length and still stands near 0.19 at its end, so
            // the last factor closes it over 5 ms.
            var env = Math.Min(1, t / 0.002) * Math.Exp(-t / (seconds * 0.6)) * Math.Min(1, (count - i) / (0.005 * Bus.SampleRate));
            var raw = 0.6 * osc.Next(Wave.Pulse, frequency, 0.25) + 0.4 * body.Next(Wave.Sine, frequency);
            var s = filter.LowPass(raw, 7000, 0.8) * env * level * 0.5;
            bus.Add(start + i, (float)(s * Math.Cos(angle)), (float)(s * Math.Sin(angle)));
        }
    }
}
