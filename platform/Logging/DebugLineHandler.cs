using System.Runtime.CompilerServices;

namespace WobbleTrack.Platform.Logging;

/// <summary>
/// Builds the text of <see cref="Log.Debug(ref DebugLineHandler)"/> only when the log takes debug
/// lines; otherwise the compiler skips every hole of the interpolated string.
/// </summary>
[InterpolatedStringHandler]
public ref struct DebugLineHandler
{
    private DefaultInterpolatedStringHandler _text;

    public DebugLineHandler(int literalLength, int formattedCount, Log log, out bool enabled)
    {
        Enabled = enabled = log.IsEnabled(LogLevel.Debug);
        _text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    internal bool Enabled { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
