using Tessary.Ads;
using Tessary.Tests.Run;

namespace Tessary.Tests.Autoplay;

/// <summary>The long soak in short (tools/RunSoak plays 10,000 games): the whole loop over and over, with nothing left behind.</summary>
public sealed class SoakTests : IDisposable
{
    private const int Games = 200;
    private const int Every = 50;
    private readonly RunWorld _game;

    public SoakTests()
    {
        // Nobody is there to close an advert.
        AdSdks.VideosEndThemselves = true;
        _game = new RunWorld("Launch", seed: 5);
    }

    public void Dispose()
    {
        _game.Dispose();
        AdSdks.Reset();
    }

    [Fact]
    public void Two_hundred_games_through_the_whole_loop_end_without_a_fault_and_leave_nothing_growing()
    {
        AutoplayBot.Attach(seed: 5);
        var soak = new AutoplaySoak(_game.Host);
        var points = new List<AutoplaySoak.Checkpoint>();
        while (points.Count == 0 || points[^1].Games < Games)
        {
            Assert.True(soak.Play(Every), $"a game did not end after game {soak.scores.Count}");
            points.Add(soak.Measure());
        }

        var end = points[^1];
        Assert.Equal(0, end.Exceptions);
        Assert.True(end.Adverts > 0 && end.Reveals > 0 && end.GalleryVisits > 0,
            $"the loop missed a screen: {end.Adverts} adverts, {end.Reveals} reveals, {end.GalleryVisits} gallery visits");
        // Pools grow to the longest course yet and each reward's skin is made once, so the world keeps growing
        // for a while; what leaks grows as fast at the end as at the start.
        AssertSlowing(points, p => p.Entities, "entities");
        AssertSlowing(points, p => p.ManagedBytes, "managed bytes");
    }

    private static void AssertSlowing(List<AutoplaySoak.Checkpoint> points, Func<AutoplaySoak.Checkpoint, long> size, string what)
    {
        // The last two stretches: a leak of two entities or a kilobyte a game would make the later one as big as the earlier.
        var first = size(points[^2]) - size(points[^3]);
        var last = size(points[^1]) - size(points[^2]);
        var sizes = string.Join(", ", points.Select(p => $"{size(p)} after {p.Games}"));
        Assert.True(last <= Math.Max(0, first / 2), $"{what} still grow as fast as before: {sizes}");
    }
}
