using System.Reflection;

namespace Engine;

/// <summary>The engine's log: the running world's <see cref="LogChannel"/>. It can be switched off; lines are UTF-8.</summary>
/// <remarks>Switching it off silences the game's own lines. Faults of the program itself (a hook that
/// throws, content that cannot be read) still reach the output through <see cref="Fault"/>, so a
/// broken build never fails in silence. Lines written while no world runs (before the first, after the last) go
/// to the program's own channel, on standard error. The recent lines of every channel are kept together: a crash
/// report is the whole program's, whichever thread crashed.</remarks>
public static class Log
{
    private const int HistoryLines = 50;
    private static readonly LogChannel Program = new();
    private static readonly object HistoryGate = new();
    private static readonly LogHistory History = new(HistoryLines);
    private static readonly AsyncLocal<Action<LogLevel, string>?> Listeners = new();

    /// <summary>False suppresses every line (the game switches it off at start-up).</summary>
    public static bool Enabled
    {
        get => Current.Enabled;
        set => Current.Enabled = value;
    }

    /// <summary>Raised for every line written while enabled in the flow of control that listens (a test hears its own
    /// world's lines, not those of a test beside it, whether it began listening before its world was made or after).</summary>
    public static event Action<LogLevel, string>? LineWritten
    {
        add => Listeners.Value = (Action<LogLevel, string>?)Delegate.Combine(Listeners.Value, value);
        remove => Listeners.Value = (Action<LogLevel, string>?)Delegate.Remove(Listeners.Value, value);
    }

    public static void Write(string message) => Current.Emit(LogLevel.Info, message, always: false);
    public static void Warning(string message) => Current.Emit(LogLevel.Warning, message, always: false);
    public static void Error(string message) => Current.Emit(LogLevel.Error, message, always: false);

    /// <summary>Something the player should hear of that went right in the end: written even while the log is
    /// switched off, as a plain line rather than an error.</summary>
    public static void Notice(string message) => Current.Emit(LogLevel.Info, message, always: true);

    /// <summary>A fault of the program: written even while the log is switched off.</summary>
    public static void Fault(string message) => Current.Emit(LogLevel.Error, message, always: true);

    /// <summary>A fault caught at one of the engine's barriers (a hook, routine, tween callback, input handler, UI binding
    /// or message): names what failed, then the exception without the reflection wrapper around it.</summary>
    public static void Fault(string what, Exception error)
    {
        while (error is TargetInvocationException { InnerException: { } inner }) error = inner;
        if (error is Content.ContentException content && World.Current is { } world)
        {
            // What failed stopped on content it could not read: the game cannot go on, and the host says which file.
            Current.Emit(LogLevel.Error, $"{what} failed: {content.Message}", always: false);
            world.ContentFaults.CannotGoOn(content.Message);
            return;
        }
        Fault($"{what} failed: {error}");
    }

    /// <summary>The last lines written or suppressed, oldest first: the log's recent past for a crash report.</summary>
    public static List<string> RecentLines()
    {
        lock (HistoryGate) return History.Lines();
    }

    /// <summary>Sends lines somewhere else than standard error (null: nowhere).</summary>
    public static void SetOutput(TextWriter? output) => Current.SetOutput(output);

    /// <summary>Where a world's lines go unless its options say otherwise: where they go now.</summary>
    internal static TextWriter CurrentOutput => Current.Output;

    internal static void Tell(LogLevel level, string message) => Listeners.Value?.Invoke(level, message);

    internal static void Remember(LogLevel level, string message)
    {
        lock (HistoryGate) History.Add(level, message);
    }

    internal static string Format(LogLevel level, string message) => level == LogLevel.Info ? message : $"[{level}] {message}";

    private static LogChannel Current => World.Current?.Logging ?? Program;
}
