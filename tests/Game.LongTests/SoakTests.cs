using Tessary.Ads;
using Tessary.Soak;
using Tessary.Tests.Run;

namespace Tessary.Tests.Autoplay;

/// <summary>The long soak in short (tools/RunSoak plays 10,000 games): the whole loop over and over, with nothing left behind.</summary>
[Collection(MeasuresTheProcess.Name)]
public sealed class SoakTests : IDisposable
{
    private const int Games = 200;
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
        Assert.True(soak.Play(Games / 2), $"a game did not end after game {soak.scores.Count}");
        var half = soak.Measure();
        Assert.True(soak.Play(Games / 2), $"a game did not end after game {soak.scores.Count}");
        var end = soak.Measure();

        Assert.Equal((Games, 0), (end.Games, end.Exceptions));
        Assert.True(end.Continues > 0 && end.Adverts > 0 && end.Reveals > 0 && end.GalleryVisits > 0,
            $"the loop missed a screen: {end.Continues} continues, {end.Adverts} adverts, {end.Reveals} reveals, {end.GalleryVisits} gallery visits");
        // A leak of fifteen entities or twenty kilobytes a game would pass the margins over the second hundred.
        Assert.Null(AutoplaySoak.Growth(half, new[] { end }));
    }
}
