namespace Tessary.App.Tests;

/// <summary>What a window launch maps by its first frame: libraries the launch path does not need cost every launch
/// their pages and their loading, so none of these is touched before the title shows.</summary>
public sealed class LaunchLibrariesTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tessary-app-libraries-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("System.Linq.dll")]
    [InlineData("System.Collections.Concurrent.dll")]
    public void A_window_launch_reaches_its_first_frame_without_loading(string library)
    {
        using var game = GameProcess.InWindow(_data, new Dictionary<string, string> { ["TESSARY_STOP_AFTER_FIRST_FRAME"] = "1" }, "--frames", "2");

        var mapped = game.FilesMappedAtFirstFrame(_data);

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains(mapped, file => file.EndsWith("/Engine.dll", StringComparison.Ordinal));
        Assert.DoesNotContain(mapped, file => file.EndsWith("/" + library, StringComparison.Ordinal));
    }
}
