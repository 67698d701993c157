namespace Korvend.Kit;

/// <summary>A pool that can be grown ahead of need, whatever it holds.</summary>
public interface IWarmablePool
{
    /// <summary>Elements made so far, in use or not.</summary>
    int count { get; }

    /// <summary>Makes elements until the pool holds at least <paramref name="amount"/>.</summary>
    void Prepare(int amount);
}
