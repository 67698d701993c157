using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Tessary.Tests.Progress;

/// <summary>Processes that save the record are killed at random moments, or race a second copy; the record must always be a whole line.</summary>
public sealed class SaveCrashTests : IDisposable
{
    /// <summary>Sets the number of kills (tools/save-kill-soak.sh raises it for a long run).</summary>
    public const string KillsVariable = "TESSARY_SAVE_KILLS";
    private const int DefaultKills = 120;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly TempDataDirectory _data = new();
    private readonly ITestOutputHelper _output;

    public SaveCrashTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _data.Dispose();

    [Fact]
    public void After_every_kill_the_file_holds_the_last_or_the_previous_whole_line()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : DefaultKills;
        var random = new Random(20240611);
        var clock = Stopwatch.StartNew();
        var killedInsideSave = 0;
        var strayTemporaries = 0;
        var lastSeen = 0;
        // How many saves a child makes before its kill, and how many kills land inside one, depend on the
        // machine's load; kill on (up to four times as often) until both are enough, so a busy machine
        // neither weakens the test nor fails it.
        bool Enough() => killedInsideSave >= kills / 4 && lastSeen > kills;
        var kill = 0;
        for (; kill < kills || (!Enough() && kill < kills * 4); kill++)
        {
            int saving, saved;
            using (var child = new SaveChild(_data.Path))
            {
                // A launch clears what an interrupted save of the one before left.
                Assert.Equal(lastSeen, child.WaitUntilReady());
                Thread.Sleep(random.Next(0, 25));
                child.Kill();
                Assert.DoesNotContain("failed", child.Lines);
                saving = child.Last("saving ");
                saved = child.Last("saved ");
            }
            if (saving > saved) killedInsideSave++;
            if (Temporaries().Length > 0) strayTemporaries++;

            var text = File.Exists(_data.RecordFile) ? File.ReadAllText(_data.RecordFile) : null;
            // Killed before its first save a child leaves what the last one left; otherwise its last line or the one before.
            var candidates = saving == 0 ? new[] { lastSeen } : new[] { saving, saving - 1 };
            var match = Array.FindIndex(candidates, c => text == (c == 0 ? null : SaveChild.Line(c)));
            if (match < 0) throw new Xunit.Sdk.XunitException($"kill {kill}: after 'saving {saving}' the file holds {Describe(text)}");
            var coin = candidates[match];
            Assert.True(coin >= lastSeen, $"kill {kill}: the record went back from {lastSeen} to {coin}");
            Assert.True(coin >= saved, $"kill {kill}: save {saved} completed but the file holds {coin}");
            lastSeen = coin;
            Assert.DoesNotContain(_data.OtherEntries(), e => e.Contains(".damaged"));
        }
        using (var last = new SaveChild(_data.Path, "load"))
        {
            Assert.Equal(lastSeen, last.WaitUntilReady());
            Assert.True(last.WaitForExit(Limit));
        }
        Assert.Empty(_data.OtherEntries());
        Assert.True(lastSeen > kills, $"only {lastSeen} saves in {kill} runs");
        Assert.True(killedInsideSave >= kills / 4, $"only {killedInsideSave} of {kill} kills landed inside a save");
        _output.WriteLine($"{kill} kills in {clock.Elapsed.TotalSeconds:F1} s, {killedInsideSave} inside a save, " +
            $"{strayTemporaries} left a temporary file (cleared by the next launch), {lastSeen} saves in all, 0 torn or lost");
    }

    [Fact]
    public void A_second_copy_saving_to_the_same_directory_is_refused_and_the_first_one_owns_the_record()
    {
        using var first = new SaveChild(_data.Path);
        first.WaitUntilReady();
        SpinWait.SpinUntil(() => first.Last("saved ") > 0, Limit);
        var seenWhileRacing = new HashSet<int>();
        for (var attempt = 0; attempt < 8; attempt++)
        {
            using var second = new SaveChild(_data.Path, "once");
            while (!second.WaitForExit(TimeSpan.FromMilliseconds(1)))
            {
                seenWhileRacing.Add(CoinsOfWholeLine(File.ReadAllText(_data.RecordFile)));
            }
            Assert.True(second.WaitUntilReady() > 0, "the second copy read an empty record");
            Assert.Equal(1, second.ExitCode);
            Assert.Equal("failed", second.Lines[^1]);
            var refusal = Assert.Single(second.Errors);
            Assert.Contains("not saved, another copy of the game is using " + _data.Path, refusal);
        }
        first.Kill();
        var final = CoinsOfWholeLine(File.ReadAllText(_data.RecordFile));
        Assert.InRange(final, first.Last("saving ") - 1, first.Last("saving "));
        Assert.True(seenWhileRacing.Count > 1, "the first copy did not save while the second ran");
        Assert.DoesNotContain(_data.OtherEntries(), e => e.Contains(".damaged"));

        // The lock goes with the process: the next copy saves.
        using var next = new SaveChild(_data.Path, "once");
        Assert.Equal(final, next.WaitUntilReady());
        Assert.True(next.WaitForExit(Limit));
        Assert.Equal(0, next.ExitCode);
        Assert.Equal(SaveChild.Line(final + 1, once: true), File.ReadAllText(_data.RecordFile));
    }

    private string[] Temporaries() => _data.OtherEntries().Where(e => e.EndsWith(".tmp", StringComparison.Ordinal)).ToArray();

    // The coins of a line the saving loop wrote; anything else fails the test.
    private static int CoinsOfWholeLine(string text)
    {
        const string Key = "\"_coin\":";
        var at = text.IndexOf(Key, StringComparison.Ordinal);
        var coins = at < 0 ? -1 : int.Parse(text.AsSpan(at + Key.Length, text.IndexOf(',', at) - at - Key.Length), CultureInfo.InvariantCulture);
        if (coins <= 0 || text != SaveChild.Line(coins)) throw new Xunit.Sdk.XunitException("not a line of the first copy: " + Describe(text));
        return coins;
    }

    private static string Describe(string? text) =>
        text == null ? "nothing" : $"{text.Length} characters ending in '{text[Math.Max(0, text.Length - 60)..]}'";
}
