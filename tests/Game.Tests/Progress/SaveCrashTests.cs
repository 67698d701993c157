using System.Diagnostics;
using Engine;
using Tessary.CrashChild;

namespace Tessary.Tests.Progress;

/// <summary>A process that saves in a loop is killed at random moments; the record must always be a whole line.</summary>
public sealed class SaveCrashTests : IDisposable
{
    private const int Kills = 120;
    private readonly TempDataDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void After_every_kill_the_file_holds_the_last_or_the_previous_whole_line()
    {
        var random = new Random(20240611);
        var clock = Stopwatch.StartNew();
        var killedInsideSave = 0;
        var lastSeen = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var lines = RunAndKill(TimeSpan.FromMilliseconds(random.Next(0, 25)));
            var saving = LastNumber(lines, "saving ");
            var saved = LastNumber(lines, "saved ");
            if (saving > saved) killedInsideSave++;

            var text = File.Exists(_data.RecordFile) ? File.ReadAllText(_data.RecordFile) : null;
            // Killed before its first save a child leaves what the last one left; otherwise its last line or the one before.
            var candidates = saving == 0 ? new[] { lastSeen } : new[] { saving, saving - 1 };
            var match = Array.FindIndex(candidates, n => text == Expected(n));
            if (match < 0) throw new Xunit.Sdk.XunitException($"kill {kill}: after 'saving {saving}' the file holds {Describe(text)}");
            var coin = candidates[match];
            Assert.True(coin >= lastSeen, $"kill {kill}: the record went back from {lastSeen} to {coin}");
            Assert.True(coin >= saved, $"kill {kill}: save {saved} completed but the file holds {coin}");
            lastSeen = coin;
            Assert.DoesNotContain(_data.OtherEntries(), n => n.Contains(".damaged"));
        }
        Assert.True(lastSeen > Kills, $"only {lastSeen} saves in {Kills} runs");
        Assert.True(killedInsideSave >= Kills / 4, $"only {killedInsideSave} of {Kills} kills landed inside a save");
        Console.WriteLine($"{Kills} kills in {clock.Elapsed.TotalSeconds:F1} s, {killedInsideSave} inside a save, {lastSeen} saves in all");
    }

    private List<string> RunAndKill(TimeSpan delay)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveCrashChild.dll"));
        start.Environment[DataDirectory.EnvironmentVariable] = _data.Path;
        using var child = Process.Start(start)!;
        var lines = new List<string>();
        var ready = child.StandardOutput.ReadLine();
        if (ready == null || !ready.StartsWith("ready ", StringComparison.Ordinal))
        {
            throw new Xunit.Sdk.XunitException($"the saving child did not start: {ready} {child.StandardError.ReadToEnd()}");
        }
        Thread.Sleep(delay);
        child.Kill();
        child.WaitForExit();
        for (var line = child.StandardOutput.ReadLine(); line != null; line = child.StandardOutput.ReadLine()) lines.Add(line);
        Assert.DoesNotContain("failed", lines);
        return lines;
    }

    private static int LastNumber(List<string> lines, string prefix)
    {
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            if (lines[i].StartsWith(prefix, StringComparison.Ordinal)) return int.Parse(lines[i][prefix.Length..], System.Globalization.CultureInfo.InvariantCulture);
        }
        return 0;
    }

    // Every line the child can write: a new record owning the extra skins, with some number of coins; none before the first save.
    private static string? Expected(int coin)
    {
        if (coin == 0) return null;
        var record = new SaveData();
        for (var i = 0; i < CrashRecord.ExtraProducts; i++) record.AcquireProduct(CrashRecord.FirstExtraProduct + i);
        record.AddCoin(coin);
        return record.ToJson();
    }

    private static string Describe(string? text) =>
        text == null ? "nothing" : $"{text.Length} characters ending in '{text[Math.Max(0, text.Length - 60)..]}'";
}
