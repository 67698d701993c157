namespace Engine;

/// <summary>Loading spread over frames (content read, pools filled while a screen shows) makes objects that live on.
/// Left alone, the runtime moves them out of its young generations in one collection that can take longer than a
/// frame; calling <see cref="PieceDone"/> after each piece collects them each time the pieces have allocated another
/// couple of megabytes, so the survivors move on in short steps instead.</summary>
/// <remarks>Counts what the calling thread allocated, the thread that loads. The collector is the process's, and so
/// is this count.</remarks>
public static class SpreadLoading
{
    /// <summary>Allocated between two collections: small enough for one to take a few milliseconds.</summary>
    public const long BytesPerCollection = 1L * 1024 * 1024;

    [ThreadStatic] private static long _collectedAt;

    /// <summary>Call after each piece of the loading; true when it collected.</summary>
    public static bool PieceDone()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (allocated - _collectedAt < BytesPerCollection) return false;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
        _collectedAt = GC.GetAllocatedBytesForCurrentThread();
        return true;
    }
}
