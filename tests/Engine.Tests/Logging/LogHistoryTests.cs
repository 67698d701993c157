namespace Engine.Tests.Logging;

[Collection(ProcessWide.Name)]
public sealed class LogHistoryTests
{
    [Fact]
    public void Keeps_the_last_lines_oldest_first_as_the_log_writes_them()
    {
        var history = new LogHistory(3);
        Assert.Empty(history.Lines());

        history.Add(LogLevel.Info, "one");
        history.Add(LogLevel.Warning, "two");
        Assert.Equal(new[] { "one", "[Warning] two" }, history.Lines());

        history.Add(LogLevel.Error, "three");
        history.Add(LogLevel.Info, "four");
        history.Add(LogLevel.Info, "five");
        Assert.Equal(new[] { "[Error] three", "four", "five" }, history.Lines());
    }

    [Fact]
    public void The_log_keeps_its_recent_lines_while_switched_off()
    {
        Log.SetOutput(null);
        Log.Enabled = false;
        try
        {
            Log.Write("kept while off");
            Log.Error("an error while off");
        }
        finally
        {
            Log.Enabled = true;
        }

        Assert.Equal(new[] { "kept while off", "[Error] an error while off" }, Log.RecentLines().TakeLast(2));
    }
}
