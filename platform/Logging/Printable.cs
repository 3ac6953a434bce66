using System.Globalization;
using System.Text;

namespace WobbleTrack.Platform.Logging;

/// <summary>
/// Text from outside (a script's line, an option's value, a file name, a server's answer) made
/// safe to echo in a message or a log line: a terminal takes an escape byte as a command and a
/// line break fakes another line, so control and format characters and lone surrogates are
/// shown as escapes, and a long text is cut.
/// </summary>
public static class Printable
{
    /// <summary>Enough of a line to recognise it by.</summary>
    public const int DefaultLength = 80;

    /// <summary>Enough of a reason from the network (an exception's message, a server's words) for a log line.</summary>
    public const int ReasonLength = 300;

    /// <summary><paramref name="text"/> with control characters escaped (<c>\t</c>, <c>\x1b</c>), cut to <paramref name="maxLength"/> characters and an ellipsis.</summary>
    public static string Of(string? text, int maxLength = DefaultLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var shown = new StringBuilder(Math.Min(text.Length, maxLength) + 1);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (shown.Length >= maxLength)
            {
                shown.Append('…');
                break;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                shown.Append(c).Append(text[++i]);
                continue;
            }
            switch (c)
            {
                case '\t': shown.Append(@"\t"); break;
                case '\n': shown.Append(@"\n"); break;
                case '\r': shown.Append(@"\r"); break;
                default:
                    if (NeedsEscape(c)) shown.Append(c <= 0xFF ? @"\x" : @"\u").Append(((int)c).ToString(c <= 0xFF ? "x2" : "x4", CultureInfo.InvariantCulture));
                    else shown.Append(c);
                    break;
            }
        }
        return shown.ToString();
    }

    /// <summary>The text in double quotes, printable.</summary>
    public static string Quoted(string text, int maxLength = DefaultLength) => $"\"{Of(text, maxLength)}\"";

    /// <summary>A character a terminal may act on or hide: C0 and C1 controls, DEL, and the invisible format marks (right-to-left overrides).</summary>
    public static bool NeedsEscape(char c) =>
        char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate;
}
