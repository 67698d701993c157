using Engine.Audio;
using Tessary.Testing;

namespace Engine.Tests.Audio;

/// <summary>Master volume and mute reach whichever backend is installed.</summary>
public sealed class AudioOutputTests : IDisposable
{
    private sealed class VolumeProbe : IAudioBackend
    {
        public float? Master;

        public AudioVoice Start(AudioClip clip, bool loop, float pitch, float volume) => default;
        public bool IsPlaying(AudioVoice voice) => false;
        public void SetLoop(AudioVoice voice, bool loop) { }
        public void SetPitch(AudioVoice voice, float pitch) { }
        public void SetVolume(AudioVoice voice, float volume) { }
        public void Stop(AudioVoice voice) { }
        public void SetMasterVolume(float volume) => Master = volume;
    }

    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Mute_silences_the_backend_and_unmuting_restores_the_master_volume_set_meanwhile()
    {
        var probe = new VolumeProbe();
        AudioOutput.MasterVolume = 0.8f;
        AudioOutput.Backend = probe;
        Assert.Equal(0.8f, probe.Master);

        AudioOutput.Muted = true;
        AudioOutput.MasterVolume = 0.5f;
        Assert.Equal(0f, probe.Master);

        AudioOutput.Muted = false;
        Assert.Equal(0.5f, probe.Master);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_master_volume_stays_between_silent_and_full(float set, float expected)
    {
        AudioOutput.MasterVolume = set;

        Assert.Equal(expected, AudioOutput.MasterVolume);
    }
}
