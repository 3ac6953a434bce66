namespace WobbleTrack.Platform.Logging;

/// <summary>How serious a log line is; a log drops lines below its <see cref="Log.MinimumLevel"/>.</summary>
public enum LogLevel
{
    /// <summary>What a component traces for its developer (a drag's frames, a choice made); off by default.</summary>
    Debug,
    Information,
    Warning,
    Error,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine's log: plain lines at debug, information, warning or error level. Lines at or above
/// <see cref="MinimumLevel"/> go to every attached sink; the app attaches the console, tests attach
/// a <see cref="LogRecorder"/>.
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogLine>> _sinks = new();

    /// <summary>The least serious level that reaches the sinks. Information by default: debug lines are the developer's.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Information;

    public bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public void Attach(Action<LogLine> sink) => _sinks.Add(sink);

    public void Detach(Action<LogLine> sink) => _sinks.Remove(sink);

    /// <summary>A developer's line of fixed text; free when debug lines are off.</summary>
    public void Debug(string text) => Write(LogLevel.Debug, text);

    /// <summary>
    /// A developer's line with values in it. When debug lines are off the handler skips the
    /// holes, so nothing is formatted, allocated or even evaluated: fit for a line every frame.
    /// </summary>
    public void Debug([System.Runtime.CompilerServices.InterpolatedStringHandlerArgument("")] ref DebugLineHandler text)
    {
        if (text.Enabled) Write(LogLevel.Debug, text.ToStringAndClear());
    }

    public void Info(string text) => Write(LogLevel.Information, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (!IsEnabled(level)) return;
        var line = new LogLine(level, text);
        for (int i = 0; i < _sinks.Count; i++)
            _sinks[i](line);
    }

    /// <summary>Writes each line to standard error with its level, as the app does.</summary>
    public static void ToConsole(LogLine line)
    {
        string level = line.Level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        Console.Error.WriteLine($"[{level}] {line.Text}");
    }
}
