using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Engine;

namespace Tessary.App;

/// <summary>What an unhandled exception leaves behind: one line on standard error and a report file with what a fix needs.</summary>
/// <remarks>
/// The report goes to the data directory as "crash-&lt;UTC time&gt;.txt" (the temporary folder if that cannot
/// be written), with the exception, the version, the system and the last lines of the log, which are
/// kept even while the game has its log switched off. Nothing here touches the player record: a crash
/// never saves.
/// </remarks>
public static class CrashReport
{
    /// <summary>The exit code after a crash (the usual code for an internal software error).</summary>
    public const int ExitCode = 70;
    public const string FilePrefix = "crash-";

    private static int _reported;

    /// <summary>Where reports go once the program has chosen its data directory: a fault on a thread of its own is
    /// reported outside the flow that chose it.</summary>
    public static string? ReportDirectory { get; set; }

    /// <summary>Reports exceptions that no code catches, on any thread, and ends the process with <see cref="ExitCode"/>.</summary>
    public static void Install() =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Report(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));
            Environment.Exit(ExitCode);
        };

    /// <summary>Writes the report and the line; returns <see cref="ExitCode"/>. A second crash while reporting adds nothing.</summary>
    public static int Report(Exception exception)
    {
        if (Interlocked.Exchange(ref _reported, 1) == 1) return ExitCode;
        var text = Text(exception);
        var file = TryWrite(ReportDirectory ?? DataDirectory.Path, text) ?? TryWrite(Path.GetTempPath(), text);
        var what = OneLine($"{exception.GetType().Name}: {exception.Message}");
        if (file != null)
        {
            Console.Error.WriteLine($"Tessary: crashed with {what}; the report is in {file}");
        }
        else
        {
            Console.Error.WriteLine($"Tessary: crashed with {what}; no report file could be written, so here it is:");
            Console.Error.WriteLine(text);
        }
        return ExitCode;
    }

    private static string Text(Exception exception)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Tessary {AppVersion.Text} crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        text.AppendLine(CultureInfo.InvariantCulture, $"Runtime: {RuntimeInformation.FrameworkDescription}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Command line: {string.Join(' ', Environment.GetCommandLineArgs().Skip(1))}");
        text.AppendLine();
        text.AppendLine(exception.ToString());
        text.AppendLine();
        text.AppendLine("Last log lines:");
        foreach (var line in Log.RecentLines()) text.AppendLine("  " + line);
        return text.ToString();
    }

    private static string? TryWrite(string directory, string text)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            for (var n = 1; ; n++)
            {
                var name = n == 1 ? $"{FilePrefix}{stamp}.txt" : string.Create(CultureInfo.InvariantCulture, $"{FilePrefix}{stamp}-{n}.txt");
                var file = Path.Combine(directory, name);
                try
                {
                    using var stream = new FileStream(file, FileMode.CreateNew, FileAccess.Write);
                    stream.Write(new UTF8Encoding(false).GetBytes(text));
                    return file;
                }
                catch (IOException) when (n < 100 && File.Exists(file))
                {
                    // Two crashes in one second: the next name.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
