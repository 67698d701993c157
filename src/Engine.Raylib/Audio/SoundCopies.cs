using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>One short clip decoded into memory, with aliases so the same clip can sound several times at once.</summary>
internal sealed class SoundCopies : IDisposable
{
    // Nine effect channels may all play one clip at the same moment.
    private const int MaxCopies = 10;

    private readonly Sound _original;
    private readonly List<Sound> _copies = new();
    private readonly List<bool> _inUse = new();

    private SoundCopies(Sound original)
    {
        _original = original;
        _copies.Add(original);
        _inUse.Add(false);
    }

    public static SoundCopies? Load(AudioClip clip)
    {
        var sound = Raylib.LoadSound(clip.FilePath);
        return Raylib.IsSoundValid(sound) ? new SoundCopies(sound) : null;
    }

    public Sound this[int copy] => _copies[copy];

    /// <summary>A copy that is not playing, made if need be; -1 when all are busy.</summary>
    public int Acquire()
    {
        for (var i = 0; i < _copies.Count; i++)
        {
            if (!_inUse[i])
            {
                _inUse[i] = true;
                return i;
            }
        }
        if (_copies.Count == MaxCopies) return -1;
        _copies.Add(Raylib.LoadSoundAlias(_original));
        _inUse.Add(true);
        return _copies.Count - 1;
    }

    public void Release(int copy)
    {
        Raylib.StopSound(_copies[copy]);
        _inUse[copy] = false;
    }

    public void Dispose()
    {
        for (var i = 1; i < _copies.Count; i++) Raylib.UnloadSoundAlias(_copies[i]);
        Raylib.UnloadSound(_original);
        _copies.Clear();
    }
}
