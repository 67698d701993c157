using System.Diagnostics;

namespace Tessary.Benchmarks;

/// <summary>Runs the benchmarks named on the command line (all when none), each in a process of its own, and prints
/// the median, 99th-percentile and longest frame and the bytes allocated per frame.</summary>
/// <remarks>A fresh process per case keeps one case's compiled code, heap and native state from colouring the
/// next, so the figures do not depend on the order the cases run in.</remarks>
public static class Program
{
    private const string InProcess = "--in-process";

    public static int Main(string[] args)
    {
        var all = BenchmarkCases.All();
        var inProcess = args.Contains(InProcess);
        var selection = CaseSelection.Choose(all, args.Where(a => a != InProcess).ToList());
        foreach (var unused in all.Except(selection.Chosen)) unused.Dispose();
        if (selection.Chosen.Count == 0 || selection.Unknown.Count > 0)
        {
            var unknown = selection.Unknown;
            Console.Error.WriteLine($"Unknown benchmark{(unknown.Count > 1 ? "s" : "")} {string.Join(", ", unknown)}. Known: {string.Join(", ", all.Select(b => b.Name))} " +
                $"(a name ending in {CaseSelection.Group} names every case that starts with it).");
            return 2;
        }
        if (inProcess || selection.Chosen.Count == 1)
        {
            foreach (var benchmark in selection.Chosen)
            {
                using (benchmark) Console.WriteLine(FrameMeasurement.Run(benchmark));
            }
            return 0;
        }
        var status = 0;
        foreach (var benchmark in selection.Chosen)
        {
            benchmark.Dispose();
            status = Math.Max(status, RunAlone(benchmark.Name));
        }
        return status;
    }

    private static int RunAlone(string name)
    {
        var self = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        // Started as "dotnet Benchmarks.dll" the host is dotnet itself and needs the assembly; an apphost does not.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(self);
        // A whole name, so the child runs exactly this case.
        start.ArgumentList.Add(name);
        start.ArgumentList.Add(InProcess);
        using var child = Process.Start(start) ?? throw new InvalidOperationException($"Could not start the '{name}' case.");
        child.WaitForExit();
        return child.ExitCode;
    }
}
