using System.Globalization;
using System.Text;

namespace WobbleTrack.Platform.Logging;

/// <summary>
/// Text from outside the game (a server's answer, an address, an exception's message) made fit
/// for one log line: control and format characters, line breaks and lone surrogates are written
/// as escapes (<c>\n</c>, <c>\u0000</c>), so nothing read from the network can break a line,
/// fake another one or steer a terminal; and it is cut short.
/// </summary>
public static class LogText
{
    public const int MaxLength = 300;

    public static string Printable(string? text, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        bool cut = text.Length > maxLength;
        ReadOnlySpan<char> kept = cut ? text.AsSpan(0, maxLength) : text;
        if (!cut && !NeedsEscape(kept)) return text;
        var line = new StringBuilder(kept.Length + 16);
        for (int i = 0; i < kept.Length; i++)
        {
            char c = kept[i];
            if (char.IsHighSurrogate(c) && i + 1 < kept.Length && char.IsLowSurrogate(kept[i + 1]))
            {
                line.Append(c).Append(kept[++i]);
                continue;
            }
            if (!IsUnsafe(c))
            {
                line.Append(c);
                continue;
            }
            line.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                _ => $@"\u{(int)c:X4}",
            });
        }
        if (cut) line.Append('…');
        return line.ToString();
    }

    private static bool NeedsEscape(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (IsUnsafe(c)) return true;
        }
        return false;
    }

    private static bool IsUnsafe(char c) => char.GetUnicodeCategory(c) is
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or
        UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate;
}
