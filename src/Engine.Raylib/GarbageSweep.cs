namespace Engine.Desktop;

/// <summary>Collects the garbage between two frames once a little has built up and the game has gone quiet, instead
/// of waiting for the collector's own budget.</summary>
/// <remarks>Steady play makes no garbage, so the collector's budget for new objects (tens of MiB) takes far longer
/// than a long session to fill: what each game leaves behind (its saves, its booking) would pile up in fresh pages,
/// and the window's memory would climb all session. A sweep waits until frames have made next to nothing for a
/// while, so it never falls among the frames that fill the pools or load a screen. It collects the young objects at
/// once, nearly all dead; the few that were still alive then and die later sit among the old objects, which a
/// background collection clears beside the frames. Both together hold the frames a few milliseconds, once every
/// several games. Benchmarks and other garbage-free stretches never meet it.</remarks>
internal sealed class GarbageSweep
{
    /// <summary>Garbage made since the last collection that is worth a sweep.</summary>
    public const long Threshold = 1 << 20;

    /// <summary>A frame that allocates more than this is busy (filling pools, loading, booking a game).</summary>
    public const long BusyFrameBytes = 16 << 10;

    /// <summary>How long the frames must have been quiet before a sweep.</summary>
    public const double QuietSeconds = 2;

    private readonly Func<long> _allocatedBytes;
    private readonly Func<int> _collections;
    private readonly Action _collect;
    private long _allocatedAtCollection;
    private long _allocatedLastFrame;
    private int _collectionsSeen;
    private double _lastBusy;

    public GarbageSweep()
        : this(() => GC.GetTotalAllocatedBytes(), () => GC.CollectionCount(0), CollectYoungThenOld)
    {
    }

    /// <param name="allocatedBytes">Bytes allocated in the process so far.</param>
    /// <param name="collections">Young collections so far, the runtime's own too.</param>
    /// <param name="collect">Collects the garbage.</param>
    internal GarbageSweep(Func<long> allocatedBytes, Func<int> collections, Action collect)
    {
        _allocatedBytes = allocatedBytes;
        _collections = collections;
        _collect = collect;
        _allocatedAtCollection = _allocatedLastFrame = allocatedBytes();
        _collectionsSeen = collections();
        _lastBusy = double.NegativeInfinity;
    }

    private static void CollectYoungThenOld()
    {
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    /// <summary>Sweeps when enough garbage could have built up since the last collection and the frames have been quiet;
    /// call after each frame is shown.</summary>
    /// <param name="now">Seconds on any steady clock.</param>
    /// <returns>True when it swept.</returns>
    public bool AfterFrame(double now)
    {
        var allocated = _allocatedBytes();
        if (allocated - _allocatedLastFrame > BusyFrameBytes || double.IsNegativeInfinity(_lastBusy)) _lastBusy = now;
        _allocatedLastFrame = allocated;
        var collections = _collections();
        if (collections != _collectionsSeen)
        {
            // The runtime collected by itself: count from there.
            _collectionsSeen = collections;
            _allocatedAtCollection = allocated;
            return false;
        }
        if (allocated - _allocatedAtCollection < Threshold || now - _lastBusy < QuietSeconds) return false;
        _collect();
        _collectionsSeen = _collections();
        _allocatedAtCollection = _allocatedLastFrame = _allocatedBytes();
        return true;
    }
}
