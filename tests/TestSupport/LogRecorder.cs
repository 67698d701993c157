using Engine;

namespace Tessary.Testing;

/// <summary>Collects the engine's log lines while it lives.</summary>
public sealed class LogRecorder : IDisposable
{
    public LogRecorder()
    {
        Log.Enabled = true;
        Log.LineWritten += OnLine;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Dispose() => Log.LineWritten -= OnLine;

    private void OnLine(LogLevel level, string message) => Lines.Add((level, message));
}
