using Engine.Content;

namespace Engine.Audio;

/// <summary>A sound file (Ogg Vorbis or WAV) whose format and length are read from its headers, without decoding or a device.</summary>
public sealed class AudioClip : Asset
{
    internal AudioClip(string file, int sampleRate, int channels, long frameCount)
    {
        FilePath = file;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = frameCount;
    }

    /// <summary>The file name without extension ("high_jump").</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(FilePath);

    /// <summary>The full path of the file, for backends that decode it.</summary>
    public string FilePath { get; }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public long FrameCount { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public double Length => (double)FrameCount / SampleRate;
}
