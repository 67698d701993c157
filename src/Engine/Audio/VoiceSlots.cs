namespace Engine.Audio;

/// <summary>A reusable table of voices with generation-checked handles, so a stale handle never reaches a newer voice.</summary>
/// <remarks>Part of the host API: an <see cref="IAudioBackend"/> keeps its voices in one.</remarks>
public sealed class VoiceSlots<T> where T : struct
{
    private static int _nextPool;

    private readonly int _pool = Interlocked.Increment(ref _nextPool);
    private T[] _voices;
    private int[] _generations;
    private bool[] _active;
    private int _count;

    public VoiceSlots(int capacity = 16)
    {
        _voices = new T[capacity];
        _generations = new int[capacity];
        _active = new bool[capacity];
    }

    /// <summary>Slots in use or used before; walk 0..Count-1 with <see cref="IsActive"/>.</summary>
    public int Count => _count;

    public bool IsActive(int slot) => _active[slot];

    /// <summary>The voice in a slot, for walking all voices.</summary>
    public ref T this[int slot] => ref _voices[slot];

    public AudioVoice Add(in T voice)
    {
        var slot = FindFreeSlot();
        _voices[slot] = voice;
        _active[slot] = true;
        _generations[slot]++;
        return new AudioVoice(_pool, slot, _generations[slot]);
    }

    /// <summary>True with the voice's slot when the handle still names a live voice.</summary>
    public bool TryGet(AudioVoice handle, out int slot)
    {
        slot = handle.Slot;
        return handle.Pool == _pool && slot >= 0 && slot < _count && _active[slot] && _generations[slot] == handle.Generation;
    }

    public void Remove(int slot)
    {
        _active[slot] = false;
        _voices[slot] = default;
    }

    private int FindFreeSlot()
    {
        for (var i = 0; i < _count; i++)
        {
            if (!_active[i]) return i;
        }
        if (_count == _voices.Length)
        {
            Array.Resize(ref _voices, _count * 2);
            Array.Resize(ref _generations, _count * 2);
            Array.Resize(ref _active, _count * 2);
        }
        return _count++;
    }
}
