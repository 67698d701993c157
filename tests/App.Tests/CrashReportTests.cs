namespace Tessary.App.Tests;

/// <summary>A deliberate fault in the real game: one line on standard error, a full report beside the record, the record untouched.</summary>
public sealed class CrashReportTests : IDisposable
{
    private const string Record =
        """{"_completedRewardIds":[],"_acquiredProductIds":[1001],"_lastUseProductPlayer3DModelId":1001,"_totalScore":0,"_bestScore":0,"_coin":41,"_recentCompletedRewardIds":[],"_playCount":3,"_isShowReview":false}""";

    private readonly string _data = Directory.CreateTempSubdirectory("tessary-crash-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("main", "crash drill: a deliberate fault on the main thread")]
    [InlineData("thread", "crash drill: a deliberate fault on another thread")]
    public void An_unhandled_exception_writes_one_line_and_a_report_and_exits_with_its_own_code(string where, string message)
    {
        var record = Path.Combine(_data, SaveData.fileName);
        File.WriteAllText(record, Record);
        var before = File.GetLastWriteTimeUtc(record);

        using var game = new GameProcess(_data, new Dictionary<string, string> { [CrashDrill.Variable] = where }, "--headless", "--frames", "30");
        Assert.Equal(CrashReport.ExitCode, game.WaitForExit());

        var report = Assert.Single(Directory.GetFiles(_data, CrashReport.FilePrefix + "*.txt"));
        var line = Assert.Single(game.ErrorLines);
        Assert.Equal($"Tessary: crashed with InvalidOperationException: {message}; the report is in {report}", line);
        var text = File.ReadAllText(report);
        Assert.StartsWith($"Tessary {AppVersion.Text} crash report", text);
        Assert.Contains("System: ", text);
        Assert.Contains("System.InvalidOperationException: " + message, text);
        Assert.Contains("CrashDrill", text);
        // The log was switched off at launch; its last lines are in the report all the same.
        Assert.Contains("Last log lines:", text);
        Assert.Contains("\n  read complete: " + Record + "\n", text.ReplaceLineEndings("\n"));

        Assert.Equal(Record, File.ReadAllText(record));
        Assert.Equal(before, File.GetLastWriteTimeUtc(record));
        Assert.Equal(new[] { "tessary.lock", Path.GetFileName(report), SaveData.fileName }.Order(), Directory.GetFiles(_data).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_version_comes_from_the_build()
    {
        using var game = new GameProcess(_data, null, "--version");
        Assert.Equal(0, game.WaitForExit());
        Assert.Matches(@"^Tessary \d+\.\d+\.\d+\s*$", game.Output);
        Assert.Equal($"Tessary {AppVersion.Text}", game.Output.Trim());
    }
}
