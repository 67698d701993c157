using System.Diagnostics;

namespace Tessary.Benchmarks;

/// <summary>Runs the benchmarks named on the command line (all when none), each in a process of its own, and prints
/// the median and 99th-percentile frame time and the bytes allocated per frame.</summary>
/// <remarks>A fresh process per case keeps one case's compiled code, heap and native state from colouring the
/// next, so the figures do not depend on the order the cases run in.</remarks>
public static class Program
{
    private const string InProcess = "--in-process";

    public static int Main(string[] args)
    {
        var all = BenchmarkCases.All();
        var inProcess = args.Contains(InProcess);
        var names = args.Where(a => a != InProcess).ToList();
        // A child runs exactly the case it was started for; otherwise "result" would also name "result-window" and
        // every child would start children of its own.
        var chosen = names.Count == 0 ? all : all.Where(b => names.Any(n => inProcess ? b.Name == n : Names(n, b))).ToList();
        var unknown = names.Where(n => !all.Any(b => Names(n, b))).ToList();
        if (chosen.Count == 0 || unknown.Count > 0)
        {
            Console.Error.WriteLine($"Unknown benchmark{(unknown.Count > 1 ? "s" : "")} {string.Join(", ", unknown)}. Known: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        if (inProcess || chosen.Count == 1)
        {
            foreach (var benchmark in chosen)
            {
                using (benchmark) Console.WriteLine(FrameMeasurement.Run(benchmark));
            }
            return 0;
        }
        var status = 0;
        foreach (var benchmark in chosen)
        {
            benchmark.Dispose();
            status = Math.Max(status, RunAlone(benchmark.Name));
        }
        return status;
    }

    /// <summary>A case is named by its whole name or by the part before a dash ("churn" names every "churn-..." case).</summary>
    private static bool Names(string name, IBenchmark benchmark) =>
        benchmark.Name == name || benchmark.Name.StartsWith(name + "-", StringComparison.Ordinal);

    private static int RunAlone(string name)
    {
        var self = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        // Started as "dotnet Benchmarks.dll" the host is dotnet itself and needs the assembly; an apphost does not.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(self);
        start.ArgumentList.Add(name);
        start.ArgumentList.Add(InProcess);
        using var child = Process.Start(start) ?? throw new InvalidOperationException($"Could not start the '{name}' case.");
        child.WaitForExit();
        return child.ExitCode;
    }
}
