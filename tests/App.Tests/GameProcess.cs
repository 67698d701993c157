using System.Diagnostics;
using System.Globalization;

namespace Tessary.App.Tests;

/// <summary>The real game started as a separate process from the test's output folder, with its output collected.</summary>
public sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _errors;

    public GameProcess(string dataDirectory, IReadOnlyDictionary<string, string>? environment = null, params string[] args)
        : this([], dataDirectory, environment, args)
    {
    }

    /// <param name="prefix">A command that runs the game (as another user, for instance); empty for none.</param>
    public GameProcess(string[] prefix, string dataDirectory, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        // A test run started in the background (as CI may start it) hands its children an ignored SIGINT,
        // which the runtime then leaves ignored; start the game as a terminal would, with the default.
        var start = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--default-signal=INT");
        foreach (var arg in prefix) start.ArgumentList.Add(arg);
        start.ArgumentList.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tessary.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDirectory);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        _process = Process.Start(start)!;
        _output = _process.StandardOutput.ReadToEndAsync();
        _errors = _process.StandardError.ReadToEndAsync();
    }

    /// <summary>The game in a window, on a virtual display of its own.</summary>
    /// <remarks>The display number is searched from a random start: test classes and other test runs on the machine
    /// start displays at the same time, and two that pick one number would fail each other.</remarks>
    public static GameProcess InWindow(string dataDirectory, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        new(["xvfb-run", "-a", "-n", Random.Shared.Next(100, 30000).ToString(CultureInfo.InvariantCulture), "-s", "-screen 0 1280x1024x24"],
            dataDirectory, environment, args);

    /// <summary>Waits for the game to end by itself and returns its exit code; fails the test if it runs on.</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit(Limit)) throw new Xunit.Sdk.XunitException($"the game was still running after {Limit.TotalSeconds} s");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public bool HasExited => _process.HasExited;

    /// <summary>
    /// Waits until the game has had the given processor time, so a busy machine slows the wait as it slows the
    /// game; fails the test if that takes longer than the limit.
    /// </summary>
    public void WaitForProcessorTime(TimeSpan work)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!_process.HasExited && DateTime.UtcNow < deadline)
        {
            _process.Refresh();
            if (_process.TotalProcessorTime >= work) return;
            Thread.Sleep(100);
        }
        throw new Xunit.Sdk.XunitException($"the game had no {work.TotalSeconds} s of processor time within {Limit.TotalSeconds} s");
    }

    /// <summary>Sends a signal by its name ("TERM", "INT") to the game.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", new[] { "-" + name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        kill.WaitForExit();
    }

    public string Output => _output.Result;

    /// <summary>The lines of standard error, once the game has ended.</summary>
    public string[] ErrorLines => _errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>For a game started with its first-frame stop asked for (Linux): waits until it has stopped itself right
    /// after its first frame, returns the files it has mapped then, and lets it go on.</summary>
    /// <param name="dataDirectory">The game's data directory, which names it among the machine's processes.</param>
    public string[] FilesMappedAtFirstFrame(string dataDirectory)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (DateTime.UtcNow < deadline && !_process.HasExited)
        {
            if (StoppedGame(dataDirectory) is { } pid)
            {
                var files = File.ReadAllLines($"/proc/{pid}/maps").Select(line => line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries))
                    .Where(parts => parts.Length == 6 && parts[5].StartsWith('/')).Select(parts => parts[5].Trim()).Distinct().ToArray();
                using var go = Process.Start("kill", ["-CONT", pid.ToString(CultureInfo.InvariantCulture)]);
                go.WaitForExit();
                return files;
            }
            Thread.Sleep(20);
        }
        throw new Xunit.Sdk.XunitException($"the game did not stop after its first frame within {Limit.TotalSeconds} s");
    }

    // The game runs under the display's wrapper, so it is found by its command line, which holds its data directory.
    private static int? StoppedGame(string dataDirectory)
    {
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out var pid)) continue;
            try
            {
                var commandLine = File.ReadAllText(Path.Combine(folder, "cmdline"));
                if (!commandLine.Contains("Tessary.dll", StringComparison.Ordinal) || !commandLine.Contains(dataDirectory, StringComparison.Ordinal)) continue;
                if (File.ReadAllLines(Path.Combine(folder, "status")).Any(line => line.StartsWith("State:", StringComparison.Ordinal) && line.Contains("stopped", StringComparison.Ordinal))) return pid;
            }
            catch (IOException)
            {
                // A process that ended while it was looked at.
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
