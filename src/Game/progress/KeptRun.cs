using System.Buffers.Binary;

namespace Tessary;

/// <summary>A run kept to be raced again: its course, its score, and the character's path sampled in run time.</summary>
/// <remarks>
/// The path is a sample every 1/<see cref="SamplesPerSecond"/> second of run time (slow motion makes no
/// extra samples): the metres moved forward since the last sample and the height, in centimetres, and the
/// character's state with whether its jump was a high one. Five bytes a sample, so a kilometre takes about
/// a kilobyte. The character runs on the centre line, so no sideways place is kept.
/// </remarks>
public sealed class KeptRun
{
    public const int SamplesPerSecond = 20;
    public const int SampleBytes = 5;
    /// <summary>Two hours of run time: far more than a run lasts, a bound for a hostile file, and within what a kept file may hold.</summary>
    public const int MaxSamples = SamplesPerSecond * 60 * 60 * 2;

    private const uint Magic = 0x4E525354; // "TSRN"
    private const byte Version = 1;
    private const int HeaderBytes = 4 + 1 + 8 + 4 + 4 + 4 + 4;
    private const int NoDay = -1;
    private const byte HighJumpBit = 0x80;
    private const float Centimetre = 0.01f;

    private readonly List<Sample> _samples;

    public KeptRun(ulong courseSeed, DateOnly? daily, int distance, int streak, List<Sample>? samples = null)
    {
        CourseSeed = courseSeed;
        Daily = daily;
        Distance = distance;
        Streak = streak;
        _samples = samples ?? new List<Sample>();
    }

    /// <summary>One sample of the path: the forward and upward place, the state and whether the jump is a high one.</summary>
    public readonly record struct Sample(float Z, float Y, GamePlayer.State State, bool HighJump);

    public ulong CourseSeed { get; }
    public DateOnly? Daily { get; }
    public int Distance { get; }
    public int Streak { get; }
    public IReadOnlyList<Sample> samples => _samples;

    /// <summary>Run time from the first sample to the last.</summary>
    public float Duration => _samples.Count < 2 ? 0f : (_samples.Count - 1) / (float)SamplesPerSecond;

    /// <summary>The file's bytes: a small header, then the samples.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[ByteCount];
        Write(bytes);
        return bytes;
    }

    /// <summary>How many bytes the file holds.</summary>
    public int ByteCount => HeaderBytes + _samples.Count * SampleBytes;

    /// <summary>Writes the file's bytes (see <see cref="ToBytes"/>) into <paramref name="span"/>, <see cref="ByteCount"/> long.</summary>
    public void Write(Span<byte> span)
    {
        if (span.Length != ByteCount) throw new ArgumentException($"a kept run of {_samples.Count} samples takes {ByteCount} bytes, not {span.Length}", nameof(span));
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        span[4] = Version;
        BinaryPrimitives.WriteUInt64LittleEndian(span[5..], CourseSeed);
        BinaryPrimitives.WriteInt32LittleEndian(span[13..], Daily?.DayNumber ?? NoDay);
        BinaryPrimitives.WriteInt32LittleEndian(span[17..], Distance);
        BinaryPrimitives.WriteInt32LittleEndian(span[21..], Streak);
        BinaryPrimitives.WriteInt32LittleEndian(span[25..], _samples.Count);
        var at = HeaderBytes;
        var keptZ = 0;
        foreach (var sample in _samples)
        {
            // Steps are kept in whole centimetres from the last kept place, so rounding never adds up.
            var z = (int)MathF.Round(sample.Z / Centimetre);
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)Math.Clamp(z - keptZ, 0, ushort.MaxValue));
            keptZ += Math.Clamp(z - keptZ, 0, ushort.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 2)..], (short)Math.Clamp((int)MathF.Round(sample.Y / Centimetre), short.MinValue, short.MaxValue));
            span[at + 4] = (byte)((byte)sample.State | (sample.HighJump ? HighJumpBit : 0));
            at += SampleBytes;
        }
    }

    /// <summary>Reads a kept run; anything that is not one is an <see cref="InvalidDataException"/>.</summary>
    public static KeptRun FromBytes(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic) throw new InvalidDataException("not a kept run");
        if (span[4] != Version) throw new InvalidDataException($"a kept run of version {span[4]}, not {Version}");
        var seed = BinaryPrimitives.ReadUInt64LittleEndian(span[5..]);
        var dayNumber = BinaryPrimitives.ReadInt32LittleEndian(span[13..]);
        var distance = BinaryPrimitives.ReadInt32LittleEndian(span[17..]);
        var streak = BinaryPrimitives.ReadInt32LittleEndian(span[21..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(span[25..]);
        if (distance < 0 || streak < 0) throw new InvalidDataException("a kept run with a negative score");
        if (count < 0 || count > MaxSamples || span.Length != HeaderBytes + (long)count * SampleBytes)
        {
            throw new InvalidDataException($"a kept run of {span.Length} bytes cannot hold {count} samples");
        }
        DateOnly? daily = null;
        if (dayNumber != NoDay)
        {
            if (dayNumber < DateOnly.MinValue.DayNumber || dayNumber > DateOnly.MaxValue.DayNumber) throw new InvalidDataException("a kept run of no real day");
            daily = DateOnly.FromDayNumber(dayNumber);
        }
        var samples = new List<Sample>(count);
        var z = 0;
        for (var at = HeaderBytes; at < span.Length; at += SampleBytes)
        {
            z += BinaryPrimitives.ReadUInt16LittleEndian(span[at..]);
            var y = BinaryPrimitives.ReadInt16LittleEndian(span[(at + 2)..]);
            var flags = span[at + 4];
            var state = (GamePlayer.State)(flags & ~HighJumpBit);
            if (!Enum.IsDefined(state)) throw new InvalidDataException($"a kept run with an unknown state {(int)state}");
            samples.Add(new Sample(z * Centimetre, y * Centimetre, state, (flags & HighJumpBit) != 0));
        }
        return new KeptRun(seed, daily, distance, streak, samples);
    }

    /// <summary>Adds the next sample (the recorder's, while a run is kept).</summary>
    internal void Add(Sample sample) => _samples.Add(sample);

    /// <summary>The sample at run time <paramref name="time"/>, between the two kept ones around it; the last once past the end.</summary>
    public Sample At(float time)
    {
        if (_samples.Count == 0) return default;
        var position = Math.Max(time, 0f) * SamplesPerSecond;
        var index = (int)position;
        if (index >= _samples.Count - 1) return _samples[^1];
        var a = _samples[index];
        var b = _samples[index + 1];
        var t = position - index;
        return a with { Z = a.Z + (b.Z - a.Z) * t, Y = a.Y + (b.Y - a.Y) * t };
    }
}
