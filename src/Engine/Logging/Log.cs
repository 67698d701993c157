using System.Reflection;
using System.Text;

namespace Engine;

/// <summary>The engine's log. It can be switched off; lines are UTF-8.</summary>
/// <remarks>Switching it off silences the game's own lines. Faults of the program itself (a hook that
/// throws, content that cannot be read) still reach standard error through <see cref="Fault"/>, so a
/// broken build never fails in silence.</remarks>
public static class Log
{
    private const int HistoryLines = 50;
    private static readonly object Gate = new();
    private static readonly LogHistory History = new(HistoryLines);
    private static TextWriter _output = CreateStandardError();

    /// <summary>False suppresses every line (the game switches it off at start-up).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Raised for every line written while enabled; tests listen here.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void Write(string message) => Emit(LogLevel.Info, message);
    public static void Warning(string message) => Emit(LogLevel.Warning, message);
    public static void Error(string message) => Emit(LogLevel.Error, message);

    /// <summary>A fault of the program: written even while the log is switched off.</summary>
    public static void Fault(string message) => Emit(LogLevel.Error, message, always: true);

    /// <summary>A fault caught at one of the engine's barriers (a hook, routine, tween callback, input handler, UI binding
    /// or message): names what failed, then the exception without the reflection wrapper around it.</summary>
    public static void Fault(string what, Exception error)
    {
        while (error is TargetInvocationException { InnerException: { } inner }) error = inner;
        if (error is Content.ContentException content && World.Current is { } world)
        {
            // What failed stopped on content it could not read: the game cannot go on, and the host says which file.
            Emit(LogLevel.Error, $"{what} failed: {content.Message}", always: false);
            world.ContentFaults.CannotGoOn(content.Message);
            return;
        }
        Fault($"{what} failed: {error}");
    }

    /// <summary>The last lines written or suppressed, oldest first: the log's recent past for a crash report.</summary>
    public static List<string> RecentLines()
    {
        lock (Gate) return History.Lines();
    }

    /// <summary>Sends lines somewhere else than standard error (null: nowhere).</summary>
    public static void SetOutput(TextWriter? output)
    {
        lock (Gate) _output = output ?? TextWriter.Null;
    }

    internal static string Format(LogLevel level, string message) => level == LogLevel.Info ? message : $"[{level}] {message}";

    private static void Emit(LogLevel level, string message, bool always = false)
    {
        lock (Gate)
        {
            History.Add(level, message);
            if (!Enabled && !always) return;
            _output.WriteLine(Format(level, message));
            _output.Flush();
        }
        LineWritten?.Invoke(level, message);
    }

    private static TextWriter CreateStandardError()
    {
        return new StreamWriter(Console.OpenStandardError(), new UTF8Encoding(false)) { AutoFlush = false };
    }
}
