using System.Text;

namespace Engine;

/// <summary>Where one world's log lines go: whether the log is on, and its output
/// (<see cref="World.Logging"/>; code writes through <see cref="Engine.Log"/>).</summary>
public sealed class LogChannel
{
    private readonly object _gate = new();
    private TextWriter _output;

    /// <param name="output">Where lines go; null is standard error.</param>
    public LogChannel(TextWriter? output = null, bool enabled = true)
    {
        _output = output ?? CreateStandardError();
        Enabled = enabled;
    }

    /// <summary>False suppresses every line but faults (the game switches it off at start-up).</summary>
    public bool Enabled { get; set; }

    internal TextWriter Output
    {
        get
        {
            lock (_gate) return _output;
        }
    }

    /// <summary>Sends lines somewhere else (null: nowhere).</summary>
    public void SetOutput(TextWriter? output)
    {
        lock (_gate) _output = output ?? TextWriter.Null;
    }

    internal void Emit(LogLevel level, string message, bool always)
    {
        Log.Remember(level, message);
        lock (_gate)
        {
            if (!Enabled && !always) return;
            _output.WriteLine(Log.Format(level, message));
            _output.Flush();
        }
        Log.Tell(level, message);
    }

    private static TextWriter CreateStandardError() => new StreamWriter(Console.OpenStandardError(), new UTF8Encoding(false)) { AutoFlush = false };
}
