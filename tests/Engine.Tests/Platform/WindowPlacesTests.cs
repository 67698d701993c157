namespace Engine.Tests.Platform;

/// <summary>A remembered window comes back where it was only where a monitor still shows it.</summary>
public sealed class WindowPlacesTests
{
    private static readonly WindowPlacement Left = new(0, 0, 1920, 1080);
    private static readonly WindowPlacement Right = new(1920, 0, 1280, 1024);

    [Theory]
    [InlineData(100, 50, 540, 960, true, 100, 50, 540, 960)]
    [InlineData(2200, 10, 540, 960, true, 2200, 10, 540, 960)]
    // The second monitor is gone: the window would open where nothing shows it.
    [InlineData(2200, 10, 540, 960, false, null, 0, 0, 0)]
    [InlineData(-600, 100, 540, 960, true, null, 0, 0, 0)]
    [InlineData(500, 1070, 540, 960, true, null, 0, 0, 0)]
    [InlineData(500, -40, 540, 960, true, null, 0, 0, 0)]
    // Just enough of the top edge to grab it stays where it was.
    [InlineData(-476, 100, 540, 960, true, -476, 100, 540, 960)]
    // Taller than the monitor now: the place is kept, the size shrunk to the monitor.
    [InlineData(2000, 0, 600, 1400, true, 2000, 0, 600, 1024)]
    public void A_window_returns_to_its_place_only_on_a_monitor(int x, int y, int w, int h, bool twoMonitors, int? ex, int ey, int ew, int eh)
    {
        var monitors = twoMonitors ? new[] { Left, Right } : new[] { Left };

        var place = WindowPlaces.OnScreen(new WindowPlacement(x, y, w, h), monitors);

        Assert.Equal(ex is { } e ? new WindowPlacement(e, ey, ew, eh) : null, place);
    }
}
