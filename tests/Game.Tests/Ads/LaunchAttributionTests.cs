using Tessary.Ads;
using Tessary.Testing;
using Tessary.Tests.Progress;

namespace Tessary.Tests.Ads;

public sealed class LaunchAttributionTests : IDisposable
{
    private readonly RecordingAdSdks _sdks = new RecordingAdSdks().Install();
    private readonly TempDataDirectory _data = new();
    private readonly TestWorld _world = new(realAssets: true);

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
        AdSdks.Reset();
    }

    [Fact]
    public void Opening_the_game_starts_the_attribution_service_and_reports_one_launch()
    {
        _world.Host.Open("Launch");
        _world.Host.RunFrames(3);

        Assert.Equal(new[] { "attribution.Start(Production, suppressLog False)", "attribution.TrackEvent(receipt none)" },
            _sdks.Calls.Where(c => c.StartsWith("attribution.", StringComparison.Ordinal)));
    }
}
