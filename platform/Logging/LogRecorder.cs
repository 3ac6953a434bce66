namespace WobbleTrack.Platform.Logging;

/// <summary>Keeps every line written to a log, for tests and diagnostics.</summary>
public sealed class LogRecorder
{
    private readonly List<LogLine> _lines = new();

    public LogRecorder(Log log) => log.Attach(_lines.Add);

    public IReadOnlyList<LogLine> Lines => _lines;

    public bool Contains(LogLevel level, string text) =>
        _lines.Exists(l => l.Level == level && l.Text == text);

    public void Clear() => _lines.Clear();
}
