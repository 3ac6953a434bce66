namespace WobbleTrack.Platform.Logging;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    Information,
    Warning,
    Error,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine's log: plain lines at information, warning or error level. Lines go to every
/// attached sink; the app attaches the console, tests attach a <see cref="LogRecorder"/>.
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogLine>> _sinks = new();

    public void Attach(Action<LogLine> sink) => _sinks.Add(sink);

    public void Detach(Action<LogLine> sink) => _sinks.Remove(sink);

    public void Info(string text) => Write(LogLevel.Information, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        for (int i = 0; i < _sinks.Count; i++)
            _sinks[i](line);
    }

    /// <summary>Writes each line to standard error with its level, as the app does.</summary>
    public static void ToConsole(LogLine line)
    {
        string level = line.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        Console.Error.WriteLine($"[{level}] {line.Text}");
    }
}
