namespace Engine;

/// <summary>The last lines of the log, kept whether the log is on or off, for a crash report.</summary>
/// <remarks>A fixed ring: keeping a line stores two references and allocates nothing.</remarks>
public sealed class LogHistory
{
    private readonly (LogLevel Level, string Message)[] _lines;
    private int _next;
    private int _count;

    public LogHistory(int capacity) => _lines = new (LogLevel, string)[capacity];

    public void Add(LogLevel level, string message)
    {
        _lines[_next] = (level, message);
        _next = (_next + 1) % _lines.Length;
        _count = Math.Min(_count + 1, _lines.Length);
    }

    /// <summary>The kept lines, oldest first, as the log writes them.</summary>
    public List<string> Lines()
    {
        var lines = new List<string>(_count);
        for (var i = 0; i < _count; i++)
        {
            var (level, message) = _lines[(_next - _count + i + _lines.Length) % _lines.Length];
            lines.Add(Log.Format(level, message));
        }
        return lines;
    }
}
