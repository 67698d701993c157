using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Routines;

namespace Tessary;

/// <summary>Plays the music on one channel and the effects on nine, with clips bound by their file names.</summary>
/// <remarks>
/// A clip binds to the value whose name equals its file name in upper camel case ("high_jump" to
/// <see cref="SE.HighJump"/>); other clips are ignored. Music changes can wait for the current pass of
/// the track to end (<see cref="RequestPlay"/>).
/// </remarks>
public partial class SoundManager : Component
{
    private const string BgmFolder = "Sounds/Bgm";
    private const string SeFolder = "Sounds/Se";
    private const int SeChannelCount = 9;

    private readonly List<Player> _bgmPlayers = new();
    private readonly List<Player> _sePlayers = new();
    private readonly Dictionary<BGM, AudioClip> _bgmClips = new();
    private readonly Dictionary<SE, AudioClip> _seClips = new();
    private Routine _request = Routine.Finished;

    /// <summary>Loops the track from its beginning, also when it already plays, and drops a waiting request: the track
    /// asked for now wins over one asked for earlier, so the title music cannot cut in over a later run.</summary>
    public void Play(BGM bgm)
    {
        CancelRequest();
        if (TryGetClip(_bgmClips, bgm, BgmFolder, out var clip)) _bgmPlayers[0].PlayLoop(clip);
    }

    /// <summary>Starts the track once the music now playing has finished its current pass; at once when none plays.</summary>
    /// <remarks>Ignored while an earlier request is still waiting, whatever its track.</remarks>
    public void RequestPlay(BGM bgm)
    {
        if (!_request.IsDone) return;
        // With the channel silent the routine has already finished inside StartRoutine, and its handle reads done.
        _request = StartRoutine(CoRequestPlay(bgm));
    }

    /// <summary>Stops the music at once and drops a waiting request.</summary>
    public void StopBgm()
    {
        _bgmPlayers[0].Stop();
        CancelRequest();
    }

    private void CancelRequest()
    {
        StopRoutine(_request);
        _request = Routine.Finished;
    }

    /// <summary>Starts the music channel's current track again from its beginning.</summary>
    public void Play() => _bgmPlayers[0].Play();

    public void SetBGMPitch(float pitch) => _bgmPlayers[0].SetPitch(pitch);

    /// <summary>Plays the effect once on the first silent effect channel; with all nine busy it is dropped.</summary>
    public void Play(SE se)
    {
        if (!TryGetClip(_seClips, se, SeFolder, out var clip)) return;
        foreach (var player in _sePlayers)
        {
            if (player.IsPlaying()) continue;
            player.Play(clip);
            return;
        }
        Log.Error("SEのチャンネルが足りません");
    }

    /// <summary>Sets the music and effects channels to the volumes of the player's settings, at once.</summary>
    public void ApplyVolumes()
    {
        var settings = World.Require().Settings;
        foreach (var player in _bgmPlayers) player.SetVolume(settings.MusicVolume);
        foreach (var player in _sePlayers) player.SetVolume(settings.EffectsVolume);
    }

    protected override void onCreated()
    {
        _bgmPlayers.Add(new Player(Entity.AddComponent<AudioSource>()));
        for (var i = 0; i < SeChannelCount; i++) _sePlayers.Add(new Player(Entity.AddComponent<AudioSource>()));
        Bind(_bgmClips, BgmFolder);
        Bind(_seClips, SeFolder);
        ApplyVolumes();
    }

    private IEnumerator CoRequestPlay(BGM bgm)
    {
        var player = _bgmPlayers[0];
        player.SetLoop(false);
        while (player.IsPlaying()) yield return null;
        // Dropped first, so that Play does not stop this routine as a waiting request.
        _request = Routine.Finished;
        Play(bgm);
    }

    private static void Bind<T>(Dictionary<T, AudioClip> clips, string folder) where T : struct, Enum
    {
        var byName = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var value in Enum.GetValues<T>()) byName[value.ToString()] = value;
        foreach (var clip in Resources.LoadAll<AudioClip>(folder))
        {
            if (!byName.TryGetValue(clip.Name.SnakeToUpperCamel(), out var value)) continue;
            if (clips.TryGetValue(value, out var bound))
            {
                Log.Warning($"Clip '{clip.AssetPath}' also names {typeof(T).Name}.{value}; '{bound.AssetPath}' stays bound.");
                continue;
            }
            clips[value] = clip;
        }
        // A clip whose file is there but could not be read has been said already.
        var directory = Path.Combine(World.Require().Assets.Root, "Resources", folder);
        foreach (var value in Enum.GetValues<T>())
        {
            var name = SnakeCase(value.ToString());
            if (clips.ContainsKey(value) || (Directory.Exists(directory) && FileLists.AnyEntry(directory, name + ".*"))) continue;
            World.Require().ContentFaults.GoesOnWithout($"assets/Resources/{folder}/{name}: no clip for {typeof(T).Name}.{value}, which plays nothing");
        }
    }

    // The clips' file names are the values' names in snake case ("HighJump" is high_jump).
    private static string SnakeCase(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        foreach (var c in name)
        {
            if (char.IsUpper(c) && text.Length > 0) text.Append('_');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }

    private static bool TryGetClip<T>(Dictionary<T, AudioClip> clips, T value, string folder, out AudioClip clip) where T : struct, Enum
    {
        if (clips.TryGetValue(value, out clip!)) return true;
        Log.Warning($"No clip for {typeof(T).Name}.{value} under Resources/{folder}.");
        return false;
    }
}
