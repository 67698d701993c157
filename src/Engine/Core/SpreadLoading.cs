namespace Engine;

/// <summary>Loading spread over frames (content read, pools filled while a screen shows) makes objects that live on.
/// Left alone, the runtime moves them out of its young generations in one collection that can take longer than a
/// frame; calling <see cref="PieceDone"/> after each piece collects them each time the pieces have allocated another
/// <see cref="BytesPerCollection"/>, so the survivors move on in steps of about a millisecond instead.</summary>
/// <remarks>Counts what the calling thread allocated, the thread that loads. The collector is the process's, and so
/// is this count.</remarks>
public static class SpreadLoading
{
    /// <summary>Allocated between two collections: small enough for one to hold its frame under a millisecond or so. A
    /// step of a megabyte held the frames 3-9 ms and one of 256 KiB 1.2-1.7 ms; smaller steps leave more of the pieces'
    /// garbage among them in the old generation, a few megabytes for the course's pools.</summary>
    public const long BytesPerCollection = 128L * 1024;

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

    /// <summary>Moves everything alive now into the old generation at once and counts the loading from here: call it
    /// once, at a moment nothing moves on screen, after a launch that made megabytes without a collection.</summary>
    /// <remarks>A collection takes the young survivors one generation on, when the collector sees fit to, so it collects
    /// until an object made last is old: two collections, seldom three. Left to the first piece of the loading, that
    /// piece's collection would carry them all in its step. What they bring to the old generation spends its first
    /// budget, so the collector would make the next collection a blocking one of every generation (2-5 ms, among the
    /// first frames that move): a collection of the old generation started here instead runs beside the frames.</remarks>
    public static void Settle()
    {
        var newest = new object();
        for (var i = 0; i < SettleCollections && GC.GetGeneration(newest) < GC.MaxGeneration; i++)
        {
            GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
        }
        GC.KeepAlive(newest);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        _collectedAt = GC.GetAllocatedBytesForCurrentThread();
    }

    private const int SettleCollections = 4;
}
