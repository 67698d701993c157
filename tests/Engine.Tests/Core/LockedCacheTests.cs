namespace Engine.Tests.Core;

public sealed class LockedCacheTests
{
    [Fact]
    public void Threads_asking_for_a_new_key_at_once_all_get_the_first_value_kept()
    {
        const int threads = 6;
        var cache = new LockedCache<string, object>();
        // Each caller's make waits until all are making, so every one of them has a value of its own to offer.
        using var allMaking = new Barrier(threads);
        var made = 0;
        var results = new object[threads];

        var callers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            results[i] = cache.GetOrAdd("key", _ =>
            {
                Interlocked.Increment(ref made);
                allMaking.SignalAndWait(TimeSpan.FromSeconds(10));
                return new object();
            });
        })).ToList();
        callers.ForEach(caller => caller.Start());
        callers.ForEach(caller => caller.Join());

        Assert.Equal(threads, made);
        Assert.All(results, result => Assert.Same(results[0], result));
        Assert.Same(results[0], cache.GetOrAdd("key", _ => new object()));
    }

    [Fact]
    public void Making_a_value_may_ask_the_cache_for_others()
    {
        var cache = new LockedCache<int, string>();

        string Name(int n) => n == 0 ? "0" : cache.GetOrAdd(n - 1, Name) + "," + n;

        Assert.Equal("0,1,2,3", cache.GetOrAdd(3, Name));
        Assert.Equal("0,1", cache.GetOrAdd(1, _ => "made again"));
    }
}
