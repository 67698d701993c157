using Engine.Audio;

namespace Tessary;

public partial class SoundManager
{
    /// <summary>One channel: a single audio source with the few operations the manager needs.</summary>
    public class Player
    {
        private readonly AudioSource _source;

        public Player(AudioSource source) => _source = source;

        public bool IsPlaying() => _source.IsPlaying;

        /// <summary>Starts the source's current clip from its beginning.</summary>
        public void Play() => _source.Play();

        public void PlayLoop(AudioClip clip)
        {
            _source.Loop = true;
            _source.Clip = clip;
            _source.Play();
        }

        public void SetLoop(bool loop) => _source.Loop = loop;

        /// <summary>Plays the clip once over whatever sounds; the source's own clip is not replaced.</summary>
        public void Play(AudioClip clip)
        {
            _source.Loop = false;
            _source.PlayOnce(clip);
        }

        public void Stop() => _source.Stop();

        public void SetPitch(float pitch) => _source.Pitch = pitch;

        /// <summary>The channel's loudness, also for what it is playing now.</summary>
        public void SetVolume(float volume) => _source.Volume = volume;
    }
}
