using System.Diagnostics;
using System.Globalization;
using Engine;
using Tessary.CrashChild;

namespace Tessary.Tests.Progress;

/// <summary>A separate process that loads and saves the player record in a data directory (see the SaveCrashChild project).</summary>
/// <remarks>Its output is read as it comes, so a child that writes a lot never blocks on a full pipe.</remarks>
public sealed class SaveChild : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly List<string> _errors = new();
    private readonly ManualResetEventSlim _ready = new();

    /// <param name="mode">"loop" saves until killed, "once" saves once as itself, "load" only loads.</param>
    public SaveChild(string dataDirectory, string mode = "loop")
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveCrashChild.dll"));
        start.ArgumentList.Add(mode);
        start.Environment[DataDirectory.EnvironmentVariable] = dataDirectory;
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => OnLine(e.Data);
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_errors) _errors.Add(e.Data);
        };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The coins of the record the child loaded, once it says it is ready.</summary>
    public int WaitUntilReady()
    {
        if (!_ready.Wait(StartLimit) && !_process.HasExited) throw new TimeoutException("the saving child did not get ready");
        var ready = Lines.FirstOrDefault(l => l.StartsWith("ready ", StringComparison.Ordinal))
            ?? throw new Xunit.Sdk.XunitException("the saving child ended before it was ready: " + string.Join(" | ", Errors));
        return Number(ready, "ready ");
    }

    /// <summary>Waits for the child to end by itself; false when it is still running after <paramref name="limit"/>.</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return false;
        _process.WaitForExit(); // and for the last of its output
        return true;
    }

    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public int ExitCode => _process.ExitCode;

    public string[] Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public string[] Errors
    {
        get { lock (_errors) return _errors.ToArray(); }
    }

    /// <summary>The number of the last line that starts with <paramref name="prefix"/> ("saving ", "saved "), 0 if none.</summary>
    public int Last(string prefix)
    {
        var line = Lines.LastOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        return line == null ? 0 : Number(line, prefix);
    }

    /// <summary>Every line a child can write: the record owning the extra skins (and, from a child that saves once, its mark), with some coins.</summary>
    public static string Line(int coin, bool once = false)
    {
        var record = new SaveData();
        for (var i = 0; i < CrashRecord.ExtraProducts; i++) record.AcquireProduct(CrashRecord.FirstExtraProduct + i);
        if (once) record.AcquireProduct(CrashRecord.OnceProduct);
        record.AddCoin(coin);
        return record.ToJson();
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
        _ready.Dispose();
    }

    private void OnLine(string? line)
    {
        if (line == null)
        {
            _ready.Set();
            return;
        }
        lock (_lines) _lines.Add(line);
        if (line.StartsWith("ready ", StringComparison.Ordinal)) _ready.Set();
    }

    private static int Number(string line, string prefix) => int.Parse(line[prefix.Length..], CultureInfo.InvariantCulture);
}
